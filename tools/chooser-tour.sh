#!/usr/bin/env bash
# The creature chooser as a new player meets it, with 600 coins: the main panel, each of the five
# creatures on the stand (browsed with E), back to the wolf, Unlock (500 coins) and Select by
# clicks, then into the wild as the wolf. Screenshots (F2) after each step; the last one is the
# game scene as the creature chosen through the menus.
#
#   tools/chooser-tour.sh OUT_DIR
#
# Screenshots land in OUT_DIR/screenshots, named by step. Needs Xvfb and xdotool, and a Release
# build of src/Feralis.Desktop (dotnet build -c Release src/Feralis.Desktop).
set -euo pipefail

# shellcheck source=play-lib.sh
source "$(dirname "$0")/play-lib.sh"
play_setup "${1:?usage: chooser-tour.sh OUT_DIR}"
play_launch StartScene --scene StartScene --console "coins 400"

click() { xdotool mousemove "$1" "$2" && sleep 0.2 && xdotool mousedown 1 && sleep 0.15 && xdotool mouseup 1; }

tap Return && sleep 1.5 && shot main-raptor
for name in wolf dolphin crocodile pterosaur; do
    tap e && sleep 1.2 && shot "$name-locked"
done
tap e && sleep 0.8 && tap e && sleep 1.2 && shot wolf-again
# Unlock and Select share one place at the foot of the chooser.
click 640 676 && sleep 0.8 && shot wolf-bought
click 640 676 && sleep 0.8 && shot wolf-chosen
tap g
wait_scene GameScene 60 || true
sleep 4 && tap h && xdotool mousemove 640 300 && sleep 0.5 && shot game-as-wolf
echo "done: $shots screenshots in $out/screenshots"
