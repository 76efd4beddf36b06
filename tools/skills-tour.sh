#!/usr/bin/env bash
# A new level-1 creature presses its locked and cooling skills, then the player reaches level 3
# and opens the skills panel, taking screenshots (F2) of the bar, each hint and the panel.
#
#   tools/skills-tour.sh OUT_DIR
#
# Screenshots land in OUT_DIR/screenshots, named by step. Needs Xvfb and xdotool, and a Release
# build of src/Feralis.Desktop (dotnet build -c Release src/Feralis.Desktop).
set -euo pipefail

# shellcheck source=play-lib.sh
source "$(dirname "$0")/play-lib.sh"
play_setup "${1:?usage: skills-tour.sh OUT_DIR}"
play_start --console "level 1"

tap h                       # the controls card out of the way
sleep 1 && shot bar-level-1
tap 2 && sleep 0.3 && shot hint-locked
tap 4 && sleep 0.5 && tap 4 && sleep 0.3 && shot hint-cooling
sleep 3 && shot hint-faded
tap grave && sleep 0.3 && xdotool type --delay 60 "level 3" && tap Return && sleep 0.3 && tap grave
sleep 1 && shot bar-level-3
tap k && sleep 0.8 && shot skills-panel
echo "done: $shots screenshots in $out/screenshots"
