#!/usr/bin/env bash
# Plays one of the playable creatures through the game scene for about a minute with scripted
# keys and mouse drags in a virtual X display, taking screenshots (F2) along the way.
#
#   tools/drive-creature.sh INDEX OUT_DIR
#
# INDEX is the "CurrentPlayer" number (0 Raptor, 1 Wolf, 2 Dolphin, 3 Crocodile, 4 Pterosaur).
# Screenshots land in OUT_DIR/screenshots, named by the step they were taken at; the run's log
# is OUT_DIR/feralis.log. Needs Xvfb, xdotool and sqlite3, and a Release build of
# src/Feralis.Desktop (dotnet build -c Release src/Feralis.Desktop).
set -euo pipefail

index=${1:?usage: drive-creature.sh INDEX OUT_DIR}
out=${2:?usage: drive-creature.sh INDEX OUT_DIR}
root=$(cd "$(dirname "$0")/.." && pwd)
game="$root/src/Feralis.Desktop/bin/Release/net10.0/Feralis.dll"
[[ -f $game ]] || { echo "build first: dotnet build -c Release src/Feralis.Desktop" >&2; exit 1; }
for tool in Xvfb xdotool sqlite3; do
    command -v $tool > /dev/null || { echo "needs $tool" >&2; exit 1; }
done

rm -rf "$out"
mkdir -p "$out/screenshots"

# A display of our own, so parallel runs do not type into each other's windows.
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

# One short run makes the profile; then the creature is chosen in it.
LP_NUM_THREADS=4 dotnet "$game" --data-dir "$out" --scene GameScene --frames 2 > /dev/null 2>&1
sqlite3 "$out/profile.db" "INSERT OR REPLACE INTO prefs (key, kind, value) VALUES ('CurrentPlayer', 1, $index);"

LP_NUM_THREADS=4 dotnet "$game" --data-dir "$out" --scene GameScene --overlay > "$out/console.txt" 2>&1 &
game_pid=$!
for _ in $(seq 120); do
    grep -q "Scene 'GameScene' loaded" "$out/feralis.log" 2> /dev/null && break
    sleep 0.5
done
sleep 2

# A key pressed and released inside one frame can go unseen: hold each tap a little.
tap() {
    xdotool keydown "$1"
    sleep 0.15
    xdotool keyup "$1"
}

shots=0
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
drag() { # drag the view by DX pixels
    xdotool mousemove 640 360 mousedown 1
    for i in 1 2 3 4 5 6 7 8; do
        xdotool mousemove $((640 + $1 * i / 8)) $((360 + ${2:-0} * i / 8))
        sleep 0.05
    done
    xdotool mouseup 1
}

tap h                    # the controls card out of the way
shot start
hold w 4 && shot walk
hold shift w 4 && shot run
hold ctrl w 3 && shot sprint
drag 300 && sleep 0.5 && shot camera-turned
hold w 2
xdotool keydown w && tap space && sleep 0.2 && shot jump && xdotool keyup w
sleep 1
drag -500 -60 && shot camera-high
case $index in
    2|3)
        # Swimmers head for the water (the dolphin starts in it), then dive and come up.
        # The crocodile starts on the shore facing the water, a few strides from it.
        [[ $index == 3 ]] && hold shift w 3
        hold ctrl shift w 5 && shot swim
        hold c w 3 && shot dive
        hold w 3 && shot underwater
        hold space w 3 && shot surface
        ;;
    4)
        # The flyer takes off, climbs, flies on, then comes down to land.
        tap space && sleep 0.3 && tap space
        hold space 3 && shot take-off
        hold space w 4 && shot flying
        drag 400 && hold w 3 && shot flying-turned
        hold c w 4 && shot descending
        hold c 9 && shot landed
        ;;
    *)
        hold shift w 8 && shot far-run
        drag -300 40 && hold ctrl w 5 && shot sprint-again
        hold w 4 && shot walk-on
        ;;
esac
hold a w 3 && shot turn-left
tap f && shot attack
sleep 3 && shot idle
echo "done: $shots screenshots in $out/screenshots"
