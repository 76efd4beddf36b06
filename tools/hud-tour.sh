#!/usr/bin/env bash
# The HUD at 1280x720, 1152x720 (16:10), 960x720 (4:3) and 2560x1080 (21:9), the frame times
# (F3) at two of them, then at 1280x720 the skills panel (K) and the map (M) with three places
# found. Screenshots (F2) after each step.
#
#   tools/hud-tour.sh OUT_DIR
#
# Screenshots land in OUT_DIR/screenshots, named by step. Needs Xvfb and xdotool, and a Release
# build of src/Feralis.Desktop (dotnet build -c Release src/Feralis.Desktop).
set -euo pipefail

# shellcheck source=play-lib.sh
source "$(dirname "$0")/play-lib.sh"
PLAY_SCREEN=2560x1080 play_setup "${1:?usage: hud-tour.sh OUT_DIR}"
play_start --console "discover trex; discover crab; discover triceratops"

win=$(xdotool search --name Feralis | head -1)
size() { xdotool windowsize "$win" "$1" "$2" && xdotool windowmove "$win" 0 0 && sleep 2.5; }
tap h
for s in "1280 720" "1152 720" "960 720" "2560 1080"; do
    # shellcheck disable=SC2086 # two numbers, split on purpose
    size $s && shot "hud-${s/ /x}"
done
tap F3 && sleep 1 && shot f3-2560x1080
size 960 720 && shot f3-960x720
tap F3
size 1280 720
tap k && sleep 0.6 && shot skills-panel
tap k && sleep 0.3
tap m && sleep 0.6 && shot map-places
tap m
echo "done: $shots screenshots in $out/screenshots"
