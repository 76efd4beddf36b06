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

    # A display of our own, so parallel runs do not type into each other's windows.
    display=$((100 + RANDOM % 800))
    Xvfb ":$display" -screen 0 1280x720x24 -nolisten tcp > /dev/null 2>&1 &
    xvfb=$!
    game_pid=
    trap play_cleanup EXIT
    export DISPLAY=":$display"
    sleep 1
    shots=0
}

play_cleanup() {
    [[ -n $game_pid ]] && kill "$game_pid" 2> /dev/null || true
    kill "$xvfb" 2> /dev/null || true
}

play_start() { # extra flags for the game; returns once the game scene is up
    LP_NUM_THREADS=4 dotnet "$game" --data-dir "$out" --scene GameScene "$@" > "$out/console.txt" 2>&1 &
    game_pid=$!
    for _ in $(seq 120); do
        grep -q "Scene 'GameScene' loaded" "$out/feralis.log" 2> /dev/null && break
        sleep 0.5
    done
    sleep 2
}

# A key pressed and released inside one frame can go unseen: hold each tap a little.
tap() {
    xdotool keydown "$1"
    sleep 0.15
    xdotool keyup "$1"
}

shot() {
    # F2 writes a time-stamped file; rename it after the step so a folder reads like the run.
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
