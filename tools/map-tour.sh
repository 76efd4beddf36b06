#!/usr/bin/env bash
# Opens the map in a real window once the creatures have spawned, zooms and centres it, readies
# a map teleport and clicks a far point of the island, then looks at the world and the map
# again, taking screenshots (F2) along the way.
#
#   tools/map-tour.sh OUT_DIR
#
# Screenshots land in OUT_DIR/screenshots, named by step. Needs Xvfb and xdotool, and a Release
# build of src/Feralis.Desktop (dotnet build -c Release src/Feralis.Desktop).
set -euo pipefail

out=${1:?usage: map-tour.sh OUT_DIR}
root=$(cd "$(dirname "$0")/.." && pwd)
game="$root/src/Feralis.Desktop/bin/Release/net10.0/Feralis.dll"
[[ -f $game ]] || { echo "build first: dotnet build -c Release src/Feralis.Desktop" >&2; exit 1; }
for tool in Xvfb xdotool; do
    command -v $tool > /dev/null || { echo "needs $tool" >&2; exit 1; }
done

rm -rf "$out"
mkdir -p "$out/screenshots"

display=$((100 + RANDOM % 800))
Xvfb ":$display" -screen 0 1280x720x24 -nolisten tcp > /dev/null 2>&1 &
xvfb=$!
game_pid=
cleanup() {
    [[ -n $game_pid ]] && kill "$game_pid" 2> /dev/null || true
    kill "$xvfb" 2> /dev/null || true
}
trap cleanup EXIT
export DISPLAY=":$display"
sleep 1

LP_NUM_THREADS=4 dotnet "$game" --data-dir "$out" --scene GameScene > "$out/console.txt" 2>&1 &
game_pid=$!
for _ in $(seq 120); do
    grep -q "Scene 'GameScene' loaded" "$out/feralis.log" 2> /dev/null && break
    sleep 0.5
done
sleep 2

tap() {
    xdotool keydown "$1"
    sleep 0.15
    xdotool keyup "$1"
}
shots=0
shot() {
    local before
    before=$(ls "$out/screenshots" | wc -l)
    tap F2
    for _ in $(seq 20); do
        [[ $(ls "$out/screenshots" | wc -l) -gt $before ]] && break
        sleep 0.2
    done
    local newest
    newest=$(ls -t "$out/screenshots"/feralis-*.png 2> /dev/null | head -1 || true)
    shots=$((shots + 1))
    [[ -n $newest ]] && mv "$newest" "$out/screenshots/$(printf '%02d' $shots)-$1.png"
    echo "$(date +%T) shot $shots: $1" >> "$out/steps.txt"
}
hold() {
    local secs=${*: -1}
    local keys=("${@:1:$#-1}")
    for k in "${keys[@]}"; do xdotool keydown "$k"; done
    sleep "$secs"
    for k in "${keys[@]}"; do xdotool keyup "$k"; done
}

tap h                       # the controls card out of the way
hold a w 2                  # turn a little, so the arrow on the map is seen to turn
sleep 15                    # the spawn manager fills the land around the creature
shot world-before
tap m && sleep 0.5 && shot map
hold equal 0.7 && tap Home && sleep 0.3 && shot map-zoomed
hold Right 1 && sleep 0.2 && shot map-panned
hold minus 1.5 && tap t && sleep 0.4 && shot teleport-pending
# The map is 619 pixels square, centred 120 pixels left of the window's middle; click its upper right.
xdotool mousemove 700 160 && sleep 0.2 && xdotool mousedown 1 && sleep 0.15 && xdotool mouseup 1
sleep 0.5 && shot teleport-sent
sleep 4 && shot world-after
tap m && sleep 0.5 && tap Home && sleep 0.3 && shot map-after
echo "done: $shots screenshots in $out/screenshots"
