#!/usr/bin/env bash
# A new level-1 raptor (a fresh data folder: 118 health, the starting coins) walks from home to
# the boars' patch and fights the first boar that comes with the basic attack alone (F), then
# prints its health over the fight, read from the log's bite lines. Screenshots (F2) along the
# way, one just after the first bite that lands.
#
#   tools/first-fight.sh OUT_DIR
#
# Screenshots land in OUT_DIR/screenshots, named by step; OUT_DIR/steps.txt says when each was
# taken and OUT_DIR/health.txt holds the timeline. Needs Xvfb, xdotool and sqlite3, and a
# Release build of src/Feralis.Desktop (dotnet build -c Release src/Feralis.Desktop).
set -euo pipefail

# shellcheck source=play-lib.sh
source "$(dirname "$0")/play-lib.sh"
play_setup "${1:?usage: first-fight.sh OUT_DIR}" sqlite3
play_start

log="$out/feralis.log"
count() { grep -c "$1" "$log" 2> /dev/null || true; }
kills() { sqlite3 "$out/profile.db" "SELECT value FROM prefs WHERE key = 'Game_Kill_Boar';" 2> /dev/null || true; }
# The profile may write the kill count a little later than the log says the boar fell.
killed() { [[ -n $(kills) || $(count ": it has 0 health left") -gt 0 ]]; }
dead() { [[ $(count -- '----death-----') -gt 0 ]]; }

tap h
shot start
landed_shot=
bite() {
    local before
    before=$(count "Bite landed")
    tap f
    sleep 0.55
    if [[ -z $landed_shot && $(count "Bite landed") -gt $before ]]; then
        shot bite-landed
        landed_shot=1
    fi
}

# The patch lies ahead of home (+Z). Walk a stretch, then bite all round (a short step each
# way turns the raptor, and soft aim takes it from there) so whichever side the boar came from
# is bitten; once bitten or biting, stay and keep biting.
i=0
while ! killed && [[ $i -lt 60 ]] && ! dead; do
    if [[ $(count "Player hurt by") -eq 0 && $(count "Bite landed") -eq 0 ]]; then
        # About as far as the patch; past it, wait there for the boar that noticed.
        [[ $i -lt 14 ]] && hold w 0.8
        for way in a s d w; do hold "$way" 0.1 && bite; done
    else
        for way in w a s d; do
            hold "$way" 0.1 && bite && bite
            killed && break
        done
    fi
    i=$((i + 1))
    [[ $i == 3 ]] && shot walking
done
sleep 0.3 && shot after-fight
sleep 1.5 && shot after-fight-later

{
    echo "kills: $(kills || echo 0)  bites landed: $(count 'Bite landed')  missed: $(count 'Bite missed')  deaths: $(count -- '----death-----')"
    grep -E "Player hurt by|Bite landed|Bite missed" "$log" | sed -E 's/^([^ ]+ [^ ]+).*(Player hurt.*|Bite.*)$/\1  \2/'
} | tee "$out/health.txt"
dead && echo "$(date +%T) the raptor died" >> "$out/steps.txt"
echo "done: $shots screenshots in $out/screenshots"
