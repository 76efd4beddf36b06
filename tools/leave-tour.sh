#!/usr/bin/env bash
# Plays from the boot scene into the game scene, then leaves it the way a player does: Esc for
# the exit panel, Enter to confirm, the interstitial advert over the game with its countdown
# and close control, then the start scene once the advert is closed. Screenshots (F2) along
# the way.
#
#   tools/leave-tour.sh OUT_DIR
#
# Screenshots land in OUT_DIR/screenshots, named by step. Needs Xvfb and xdotool, and a Release
# build of src/Feralis.Desktop (dotnet build -c Release src/Feralis.Desktop).
set -euo pipefail

# shellcheck source=play-lib.sh
source "$(dirname "$0")/play-lib.sh"
play_setup "${1:?usage: leave-tour.sh OUT_DIR}"
play_launch StartScene

shot start-title
tap Return && sleep 1 && shot start-main
tap Return
wait_scene GameScene 60
sleep 3
shot game
tap h && sleep 0.5
tap Escape && sleep 0.7 && shot exit-panel
tap Return && sleep 1 && shot interstitial
sleep 5 && shot interstitial-closable
tap Return
wait_scene StartScene 60
sleep 2 && shot start-after-leaving
echo "done: $shots screenshots in $out/screenshots"
