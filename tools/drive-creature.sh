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
# shellcheck source=play-lib.sh
source "$(dirname "$0")/play-lib.sh"
play_setup "${2:?usage: drive-creature.sh INDEX OUT_DIR}" sqlite3

# One short run makes the profile; then the creature is chosen in it.
LP_NUM_THREADS=4 dotnet "$game" --data-dir "$out" --scene GameScene --frames 2 > /dev/null 2>&1
sqlite3 "$out/profile.db" "INSERT OR REPLACE INTO prefs (key, kind, value) VALUES ('CurrentPlayer', 1, $index);"
play_start --overlay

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
