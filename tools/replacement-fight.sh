#!/usr/bin/env bash
# A scripted fight at the boars' patch just ahead of home, with the spawn overlay (F4) up: the
# creature (raised to level 50 with every skill at its top) bites a boar to death, leaves until
# the body is cleared and the count drops, then comes back to watch the spawn manager's next
# check put a new boar on the patch. Screenshots (F2) along the way.
#
#   tools/replacement-fight.sh OUT_DIR
#
# Screenshots land in OUT_DIR/screenshots, named by step; OUT_DIR/steps.txt says when each was
# taken. Needs Xvfb, xdotool and sqlite3, and a Release build of src/Feralis.Desktop
# (dotnet build -c Release src/Feralis.Desktop).
set -euo pipefail

# Where the game scene's default world puts home and the boars' patch (34 ahead of home, +Z).
home_x=1024 home_z=1024
patch_z=1058

# shellcheck source=play-lib.sh
source "$(dirname "$0")/play-lib.sh"
play_setup "${1:?usage: replacement-fight.sh OUT_DIR}" sqlite3
play_start --console "level 50; skills max; overlay f4"

kills() { sqlite3 "$out/profile.db" "SELECT value FROM prefs WHERE key = 'Game_Kill_Boar';" 2> /dev/null || true; }
console() { # run one console command from the in-game console
    tap grave && sleep 0.3
    xdotool type --delay 60 "$1"
    tap Return && sleep 0.3
    tap grave && sleep 0.3
}

tap h
sleep 4 && shot boars-kept-3of3
# Walk toward the patch a little at a time: a boar charges a creature that comes within its
# guard range. Bite (and slash) all round after each stretch, a short step each way, so that
# one of the bites meets the boar that came.
i=0
while [[ -z $(kills) && $i -lt 30 ]]; do
    [[ $i -lt 12 && $((i % 2)) == 0 ]] && hold w 0.8
    for way in w a s d; do
        hold "$way" 0.12
        tap f
        [[ $way == s ]] && tap 1
    done
    i=$((i + 1))
    [[ $i == 6 ]] && shot biting
done
sleep 0.3 && shot kill-paid-out
sleep 1.2 && shot kill-body-and-numbers
[[ -z $(kills) ]] && echo "$(date +%T) no boar was killed" >> "$out/steps.txt"

# Beyond the patch with it behind the camera: out of sight and far, the body goes back to the
# pool and the boars' count drops.
console "tp $home_x $((patch_z + 150))"
for t in 1 2 3; do sleep 1 && shot "away-${t}s"; done
# Back to home, facing the patch, to watch the next check (every 15 s) top the boars up. A body
# from the pool comes back as the new boar, so nothing in the log tells when: a shot a second.
console "tp $home_x $home_z"
for t in $(seq -w 1 18); do sleep 0.7 && shot "home-${t}"; done
echo "done: $shots screenshots in $out/screenshots"
