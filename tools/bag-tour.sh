#!/usr/bin/env bash
# The bag: a creature given a few stacks opens its bag, shows a tooltip, drags a stack (the shot
# is taken with the icon under the pointer), wears a collar and a crest, and puts an egg on the
# skill bar and eats it from there, taking screenshots (F2) of each step.
#
#   tools/bag-tour.sh OUT_DIR
#
# Screenshots land in OUT_DIR/screenshots, named by step. Needs Xvfb and xdotool, and a Release
# build of src/Feralis.Desktop (dotnet build -c Release src/Feralis.Desktop). The pointer places
# below are the bag's slots in a 1280 x 720 window at the default UI scale.
set -euo pipefail

# shellcheck source=play-lib.sh
source "$(dirname "$0")/play-lib.sh"
play_setup "${1:?usage: bag-tour.sh OUT_DIR}"
play_start --console "give Herb 8; give Egg 3; give Fish 4; give Collar 1; give Crest 1; give ScentLure 2"

# Bag slot COLUMN ROW, as pointer coordinates.
slot() { echo $((261 + 66 * $1)) $((237 + 66 * $2)); }
# Press on FROM, move in steps to TO, and let go (unless the fifth argument is "hold").
drag_to() { # X0 Y0 X1 Y1 [hold]
    # Slow steps: on a busy machine a frame can take a tenth of a second, and a press read in
    # the frame before the pointer's move would start the drag from the wrong slot.
    xdotool mousemove "$1" "$2" && sleep 0.8 && xdotool mousedown 1 && sleep 0.4
    for i in 1 2 3 4 5 6 7 8; do
        xdotool mousemove $(($1 + ($3 - $1) * i / 8)) $(($2 + ($4 - $2) * i / 8))
        sleep 0.12
    done
    sleep 0.6
    [[ ${5:-} == hold ]] || xdotool mouseup 1
}

tap h                       # the controls card out of the way
tap i && sleep 0.8
# shellcheck disable=SC2046
xdotool mousemove $(slot 0 0) && sleep 1.2 && shot bag-stacks-tooltip
# A stack on its way, between two slots, the button still held.
drag_to 525 237 360 330 hold && shot drag-in-progress
xdotool mouseup 1 && sleep 0.3
# The collar onto the chest, the crest onto the head.
# shellcheck disable=SC2046
drag_to $(slot 5 0) 703 407 && sleep 0.3
# shellcheck disable=SC2046
drag_to $(slot 0 1) 853 197 && sleep 0.3
xdotool mousemove 703 407 && sleep 1.2 && shot equipment-worn
# The eggs onto the bar's second entry, then the bag closed and the egg eaten by its key.
# shellcheck disable=SC2046
drag_to $(slot 3 0) 506 652 && sleep 0.3
tap i && xdotool mousemove 506 652 && sleep 1.2 && shot egg-on-skill-bar
xdotool mousemove 640 300 && tap 2 && sleep 0.5 && shot egg-eaten
echo "done: $shots screenshots in $out/screenshots"
