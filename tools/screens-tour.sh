#!/usr/bin/env bash
# Walks through every screen a player meets, from the boot splash to the game scene's panels,
# overlays and adverts, and a second run where the creature dies for the revive offer, the
# not-enough-coins notice and the game-over panel. One screenshot (F2) per screen.
#
#   tools/screens-tour.sh OUT_DIR
#
# Screenshots land in OUT_DIR/screenshots (and OUT_DIR/death/screenshots for the second run),
# named by step. Needs Xvfb and xdotool, and a Release build of src/Feralis.Desktop
# (dotnet build -c Release src/Feralis.Desktop).
set -euo pipefail

# shellcheck source=play-lib.sh
source "$(dirname "$0")/play-lib.sh"
dir=${1:?usage: screens-tour.sh OUT_DIR}
play_setup "$dir"
play_launch Boot
shot boot
wait_scene StartScene 30 || true
sleep 2 && shot start-title
tap Return && sleep 1 && shot start-main
tap Return
wait_scene GameScene 60 || true
sleep 4 && shot hud-with-controls-card
tap h && sleep 0.5 && shot hud
tap k && sleep 0.7 && shot skills-panel && tap k
tap u && sleep 0.7 && shot attributes-panel && tap u
tap m && sleep 0.7 && shot map-panel && tap m
tap F4 && sleep 0.7 && shot spawn-overlay && tap F4
tap grave && sleep 0.5 && xdotool type --delay 80 help && tap Return && sleep 0.5 && shot console && tap grave
tap p && sleep 0.5 && shot share-notice
sleep 4
tap o && sleep 0.7 && shot video-panel
tap v && sleep 1.5 && shot video-advert
sleep 4 && shot video-advert-skippable
tap Escape && sleep 1 && shot after-video-skipped
tap Escape && sleep 0.7 && shot exit-panel && tap Escape
sleep 0.5 && shot hud-again
play_cleanup

# A second run: the creature dies a few seconds in.
play_setup "$dir/death"
play_launch GameScene --scene GameScene --kill-player 3
tap h
sleep 5 && shot revive-offer
# The offer opens on the video; Up reaches the paid revive, which the new profile cannot afford.
tap Up && tap Return && sleep 0.7 && shot no-coin-notice
tap Escape && sleep 0.5 && shot revive-offer-again
tap n && sleep 0.7 && shot game-over
echo "done: screenshots in $dir/screenshots and $dir/death/screenshots"
