#!/usr/bin/env bash
# Walks the creature to the signpost by home, then to the home pigeons (resting, flushed, in the
# air), then to the gulls on the shore (wheeling over their beach, then over the creature), taking
# screenshots (F2) along the way.
#
#   tools/birds-tour.sh OUT_DIR
#
# Screenshots land in OUT_DIR/screenshots, named by step. Needs Xvfb and xdotool, and a Release
# build of src/Feralis.Desktop (dotnet build -c Release src/Feralis.Desktop).
set -euo pipefail

# shellcheck source=play-lib.sh
source "$(dirname "$0")/play-lib.sh"
play_setup "${1:?usage: birds-tour.sh OUT_DIR}"
play_start --dev

console() { # run one console command from the in-game console
    tap grave && sleep 0.3
    xdotool type --delay 60 "$1"
    tap Return && sleep 0.3
    tap grave && sleep 0.3
}

tap h                       # the controls card out of the way
shot home-no-signpost
hold w 3 && sleep 0.5       # into the signpost's area, a few strides ahead of home
shot signpost-showing
console "birds HomePigeons near"
sleep 30                    # the flock settles after the scene scatters it
shot pigeons-resting
console "birds HomePigeons in"
sleep 0.6 && shot pigeons-flushed
sleep 2.5 && shot pigeons-in-the-air
console "birds Gulls near"
sleep 6 && shot gulls-over-their-beach
console "birds Gulls in"
sleep 8 && shot gulls-over-the-creature
echo "done: $shots screenshots in $out/screenshots"
