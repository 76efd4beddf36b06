#!/usr/bin/env bash
# Things lying about home, a walk that picks some up (the "+1" lines), a full set of worn things
# seen from the side, and the journal after the first missions are claimed (the item quests come
# next in the order), taking screenshots (F2) of each.
#
#   tools/items-tour.sh OUT_DIR
#
# Screenshots land in OUT_DIR/screenshots, named by step. Needs Xvfb and xdotool, and a Release
# build of src/Feralis.Desktop (dotnet build -c Release src/Feralis.Desktop).
set -euo pipefail

# shellcheck source=play-lib.sh
source "$(dirname "$0")/play-lib.sh"
play_setup "${1:?usage: items-tour.sh OUT_DIR}"
play_start --dev

console() { # runs one line in the developer console
    tap grave && sleep 0.3 && xdotool type --delay 40 "$1" && tap Return && sleep 0.3 && tap grave && sleep 0.3
}

tap h                       # the controls card out of the way
sleep 1 && shot items-near-home
# Where home is, from the log: the things near it lie at fixed offsets from there.
read -r hx hz < <(grep -o 'around home at [0-9.]* [0-9.]*' "$out/feralis.log" | tail -1 | awk '{print $4, $5}')
at() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.1f", a + b }'; }
# Ahead and to the right a herb: close by, the hint shows its key, and E takes it.
console "tp $(at "$hx" 2.5) $(at "$hz" 4.8)"
sleep 1 && shot herb-hint
tap e && sleep 0.25 && shot herb-taken-by-key
# A stick a few strides on: walking over it takes it.
console "tp $(at "$hx" -1) $(at "$hz" 12.5)"
xdotool keydown w
sleep 0.9 && shot stick-walked-over
xdotool keyup w
sleep 1.5

console "give Collar 1; equip Collar; give Crest 1; equip Crest; give LegBands 1; equip LegBands"
drag 420 && sleep 0.5 && shot worn-from-the-side
drag 420 && sleep 0.5 && shot worn-from-the-front

console "quest complete 1; quest complete 2; quest complete 3"
tap j && sleep 1
# Each card claimed by a click: the freed slots take the next missions in order.
for x in 355 640 924; do
    xdotool mousemove "$x" 513 && sleep 0.3 && xdotool mousedown 1 && sleep 0.15 && xdotool mouseup 1 && sleep 0.8
done
sleep 1 && shot journal-after-claims
echo "done: $shots screenshots in $out/screenshots"
