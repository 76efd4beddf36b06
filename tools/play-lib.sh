# shellcheck shell=bash
# Shared by the scripts that play the game in a virtual X display: source it, then call
# play_setup OUT_DIR, play_start [flags...], and tap / hold / shot / drag to play.
# Screenshots land in OUT_DIR/screenshots, named by the step they were taken at.

play_setup() { # OUT_DIR TOOL...
    out=$1
    shift
    root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
    game="$root/src/Feralis.Desktop/bin/Release/net10.0/Feralis.dll"
    [[ -f $game ]] || { echo "build first: dotnet build -c Release src/Feralis.Desktop" >&2; exit 1; }
    for tool in Xvfb xdotool "$@"; do
        command -v "$tool" > /dev/null || { echo "needs $tool" >&2; exit 1; }
    done
    rm -rf "$out"
    mkdir -p "$out/screenshots"

    # A display of our own, so parallel runs do not type into each other's windows. PLAY_SCREEN
    # (e.g. 2560x1080) makes it larger, for windows bigger than the game's own 1280 x 720.
    display=$((100 + RANDOM % 800))
    Xvfb ":$display" -screen 0 "${PLAY_SCREEN:-1280x720}x24" -nolisten tcp > /dev/null 2>&1 &
    xvfb=$!
    game_pid=
    trap play_cleanup EXIT
    export DISPLAY=":$display"
    sleep 1
    shots=0
}

play_cleanup() {
    if [[ -n $game_pid ]]; then kill "$game_pid" 2> /dev/null || true; fi
    kill "$xvfb" 2> /dev/null || true
}

play_start() { # extra flags for the game; returns once the game scene is up
    play_launch GameScene --scene GameScene "$@"
}

play_launch() { # SCENE [flags...]: starts the game, returns once SCENE has loaded
    local scene=$1
    shift
    LP_NUM_THREADS=4 dotnet "$game" --data-dir "$out" "$@" > "$out/console.txt" 2>&1 &
    game_pid=$!
    wait_scene "$scene" 60 || true
    sleep 2
}

wait_scene() { # SCENE [SECONDS]: waits until SCENE has loaded (once more than before the call)
    local before
    before=$(scene_loads "$1")
    for _ in $(seq $((${2:-30} * 2))); do
        [[ $(scene_loads "$1") -gt $before ]] && return 0
        sleep 0.5
    done
    echo "$(date +%T) scene $1 did not load" >> "$out/steps.txt"
    return 1
}

scene_loads() {
    local n
    n=$(grep -c "Scene '$1' loaded" "$out/feralis.log" 2> /dev/null) || true
    echo "${n:-0}"
}

# A key pressed and released inside one frame can go unseen: hold each tap a little.
tap() {
    xdotool keydown "$1"
    sleep 0.15
    xdotool keyup "$1"
}

shot_count() { find "$out/screenshots" -maxdepth 1 -type f | wc -l; }

shot() {
    # F2 writes a time-stamped file; rename it after the step so a folder reads like the run.
    local before
    before=$(shot_count)
    tap F2
    for _ in $(seq 20); do
        [[ $(shot_count) -gt $before ]] && break
        sleep 0.2
    done
    local newest
    newest=$(find "$out/screenshots" -maxdepth 1 -name 'feralis-*.png' -printf '%T@ %p\n' | sort -n | tail -1 | cut -d' ' -f2-)
    shots=$((shots + 1))
    [[ -n $newest ]] && mv "$newest" "$out/screenshots/$(printf '%02d' $shots)-$1.png"
    echo "$(date +%T) shot $shots: $1" >> "$out/steps.txt"
}

hold() { # hold KEYS... for SECONDS (last argument)
    local secs=${*: -1}
    local keys=("${@:1:$#-1}")
    for k in "${keys[@]}"; do xdotool keydown "$k"; done
    sleep "$secs"
    for k in "${keys[@]}"; do xdotool keyup "$k"; done
}

drag() { # drag the view by DX [DY] pixels
    xdotool mousemove 640 360 mousedown 1
    for i in 1 2 3 4 5 6 7 8; do
        xdotool mousemove $((640 + $1 * i / 8)) $((360 + ${2:-0} * i / 8))
        sleep 0.05
    done
    xdotool mouseup 1
}
