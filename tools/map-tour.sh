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

# shellcheck source=play-lib.sh
source "$(dirname "$0")/play-lib.sh"
play_setup "${1:?usage: map-tour.sh OUT_DIR}"
# shellcheck disable=SC2119 # (no extra flags for the game)
play_start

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
