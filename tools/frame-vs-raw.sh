#!/usr/bin/env bash
# The game's frame held against the raw program of the same triangle count (bench/Feralis.RawFrame),
# interleaved in one run at 1280x720 under Xvfb with LP_NUM_THREADS=4, best of ROUNDS rounds.
#   tools/frame-vs-raw.sh [GAME_DIR]   GAME_DIR: a Release output folder (default: this tree's)
# Views: home at the default quality, home at quality 2, and the crowd (200 boars and stags
# spawned at home through the console). Each view's triangle count is read from the game's
# log line and fed to the raw program: in four meshes, flushed per 12k-triangle mesh, and for
# quality 2 with the same image effects. ROUNDS and FRAMES can be set from outside.
set -euo pipefail
root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
game_dir=${1:-$root/src/Feralis.Desktop/bin/Release/net10.0}
raw="$root/bench/Feralis.RawFrame/bin/Release/net10.0/Feralis.RawFrame.dll"
rounds=${ROUNDS:-2}
frames=${FRAMES:-500}
[[ -f $game_dir/Feralis.dll ]] || { echo "build first: dotnet build -c Release src/Feralis.Desktop" >&2; exit 1; }
[[ -f $raw ]] || { echo "build first: dotnet build -c Release bench/Feralis.RawFrame" >&2; exit 1; }
for tool in Xvfb xdotool; do command -v $tool > /dev/null || { echo "needs $tool" >&2; exit 1; }; done
work=$(mktemp -d)
xvfb=
cleanup() { [[ -n $xvfb ]] && kill "$xvfb" 2> /dev/null; rm -rf "$work"; }
trap cleanup EXIT
display=$((100 + RANDOM % 800))
Xvfb ":$display" -screen 0 1280x720x24 -nolisten tcp > /dev/null 2>&1 &
xvfb=$!
export DISPLAY=":$display" LP_NUM_THREADS=4
# On a busy machine the server can take a while to listen.
for _ in $(seq 100); do [[ -S /tmp/.X11-unix/X$display ]] && break; sleep 0.1; done
sleep 0.5

# game VIEW: runs one view, prints "median triangles draws"
game() {
    local view=$1 data="$work/$1-$RANDOM" flags=(--scene GameScene --seed 1 --overlay --fps 60)
    mkdir -p "$data"
    case $view in
        home) flags+=(--frames "$frames") ;;
        q2) flags+=(--frames "$frames" --quality 2) ;;
        crowd)
            # Spawns are staggered half a second apart in game time: run it fast while they arrive,
            # then a second batch on top of the first (one command tops a kind up to a number).
            flags+=(--dev --console "time 20; spawn boar 50; spawn stag 50") ;;
    esac
    dotnet "$game_dir/Feralis.dll" --data-dir "$data" "${flags[@]}" > "$data/console.txt" 2>&1 &
    local pid=$!
    if [[ $view == crowd ]]; then
        for _ in $(seq 120); do grep -q "Scene 'GameScene' loaded" "$data/feralis.log" 2> /dev/null && break; sleep 0.5; done
        sleep 6
        # Each batch goes in through the console, typed as a player would.
        for cmd in "spawn boar 50" "spawn stag 50"; do
            xdotool key grave; sleep 0.5; xdotool type --delay 30 "$cmd"; xdotool key Return; sleep 0.3; xdotool key grave; sleep 0.5
        done
        sleep 6
        xdotool key grave; sleep 0.5; xdotool type --delay 30 "time 1"; xdotool key Return; sleep 0.3; xdotool key grave
        # Two full windows of 300 frames after the crowd has settled; the last log line is kept.
        local lines
        lines=$(grep -c "Frame times over 300" "$data/feralis.log" || true)
        for _ in $(seq 60); do
            [[ $(grep -c "Frame times over 300" "$data/feralis.log" || true) -ge $((lines + 2)) ]] && break
            sleep 1
        done
        kill "$pid" 2> /dev/null || true
    fi
    wait "$pid" 2> /dev/null || true
    local line
    line=$(grep "Frame times over" "$data/feralis.log" 2> /dev/null | tail -1 || true)
    if [[ -z $line ]]; then
        { echo "the $view view left no frame times; its last words:"; tail -3 "$data/console.txt" "$data/feralis.log" 2> /dev/null; } >&2
        echo "0 0 0"
        return
    fi
    sed -E 's/.*median ([0-9.]+) ms.*last frame ([0-9]+) triangles in ([0-9]+) draws.*/\1 \2 \3/' <<< "$line"
}

# rawf TRIANGLES [flags]: prints the raw program's median
rawf() {
    local t=$1
    shift
    if [[ $t -le 0 ]]; then echo 0; return; fi
    local out
    out=$(dotnet "$raw" --triangles "$t" --frames "$frames" "$@" 2>&1 | grep "raw frame:" || true)
    if [[ -z $out ]]; then echo 0; return; fi
    sed -E 's/.*median ([0-9.]+) ms.*/\1/' <<< "$out"
}

declare -A best
keep() { # NAME VALUE: the best (lowest) of the rounds; a failed run (0) is left out
    local old=${best[$1]:-}
    awk "BEGIN{exit !($2 > 0)}" || return 0
    if [[ -z $old ]] || awk "BEGIN{exit !($2 < $old)}"; then best[$1]=$2; fi
}

echo "load average at start: $(cut -d' ' -f1-3 /proc/loadavg)"
for round in $(seq "$rounds"); do
    read -r home_ms home_tri home_draws <<< "$(game home)"
    home_raw=$(rawf "$home_tri")
    home_flush=$(rawf "$home_tri" --mesh 12000 --flush)
    read -r q2_ms q2_tri q2_draws <<< "$(game q2)"
    q2_raw=$(rawf "$q2_tri" --mesh 12000 --flush --post)
    read -r crowd_ms crowd_tri crowd_draws <<< "$(game crowd)"
    crowd_raw=$(rawf "$crowd_tri")
    crowd_flush=$(rawf "$crowd_tri" --mesh 12000 --flush)
    echo "round $round (load $(cut -d' ' -f1-3 /proc/loadavg)):"
    printf '  home   %6s ms  %6s triangles %5s draws | raw %5s ms, flushed %5s ms\n' "$home_ms" "$home_tri" "$home_draws" "$home_raw" "$home_flush"
    printf '  q2     %6s ms  %6s triangles %5s draws | raw with effects, flushed %5s ms\n' "$q2_ms" "$q2_tri" "$q2_draws" "$q2_raw"
    printf '  crowd  %6s ms  %6s triangles %5s draws | raw %5s ms, flushed %5s ms\n' "$crowd_ms" "$crowd_tri" "$crowd_draws" "$crowd_raw" "$crowd_flush"
    for pair in home:"$home_ms" home_raw:"$home_raw" home_flush:"$home_flush" q2:"$q2_ms" q2_raw:"$q2_raw" \
        crowd:"$crowd_ms" crowd_raw:"$crowd_raw" crowd_flush:"$crowd_flush"; do
        keep "${pair%%:*}" "${pair#*:}"
    done
done
ratio() { awk "BEGIN{if ($2 > 0) printf \"%.2f\", $1 / $2; else printf \"n/a\"}"; }
for k in home home_raw home_flush q2 q2_raw crowd crowd_raw crowd_flush; do best[$k]=${best[$k]:-0}; done
echo "best of $rounds rounds (load $(cut -d' ' -f1-3 /proc/loadavg)):"
echo "  home  ${best[home]} ms: / raw ${best[home_raw]} = $(ratio "${best[home]}" "${best[home_raw]}"), / flushed ${best[home_flush]} = $(ratio "${best[home]}" "${best[home_flush]}")  (goal 1.2)"
echo "  q2    ${best[q2]} ms: / raw with effects ${best[q2_raw]} = $(ratio "${best[q2]}" "${best[q2_raw]}")  (goal 1.5)"
echo "  crowd ${best[crowd]} ms: / raw ${best[crowd_raw]} = $(ratio "${best[crowd]}" "${best[crowd_raw]}"), / flushed ${best[crowd_flush]} = $(ratio "${best[crowd]}" "${best[crowd_flush]}")  (goal 1.3)"
