#!/usr/bin/env bash
# Walks the start screen with the keys alone: the title with its Quit, Esc for the quit
# question and Esc again to close it, into the main panel, up to the name and down the left column to the graphics row and past it, Esc
# back to the title, then Esc and Enter to quit. The program must end by itself with exit code 0.
#
#   tools/start-tour.sh OUT_DIR
#
# Screenshots land in OUT_DIR/screenshots, named by step. Needs Xvfb and xdotool, and a Release
# build of src/Feralis.Desktop (dotnet build -c Release src/Feralis.Desktop).
set -euo pipefail

# shellcheck source=play-lib.sh
source "$(dirname "$0")/play-lib.sh"
play_setup "${1:?usage: start-tour.sh OUT_DIR}"
play_launch StartScene --scene StartScene

shot title
tap Escape && sleep 0.7 && shot quit-confirm
tap Escape && sleep 0.7 && shot confirm-closed
tap Return && sleep 1 && shot main
tap Up && sleep 0.4 && tap Down && sleep 0.4 && tap Down && sleep 0.4 && tap Down && sleep 0.4 && tap Right && sleep 0.4 && shot graphics-row
tap Down && sleep 0.7 && shot below-graphics-row
tap Escape && sleep 0.7 && shot back-on-title
tap Escape && sleep 0.7
tap Return
status=0
for _ in $(seq 40); do
    kill -0 "$game_pid" 2> /dev/null || break
    sleep 0.25
done
if kill -0 "$game_pid" 2> /dev/null; then
    echo "the program did not end after Quit" >&2
    exit 1
fi
wait "$game_pid" || status=$?
game_pid=
echo "exit code $status" | tee -a "$out/steps.txt"
echo "done: $shots screenshots in $out/screenshots"
[[ $status -eq 0 ]]
