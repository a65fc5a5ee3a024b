#!/usr/bin/env bash
# The crash test of saved progress. Each run starts the game without a window in a level, lets it win levels
# one after another (--win), kills it with SIGKILL at a random moment of the 3 s after its first win, and
# checks the saved file: it must read cleanly, hold that win, and never show less progress than before.
# Usage: scripts/kill-test.sh [runs]   (100 runs by default; CI runs a few)
set -euo pipefail
cd "$(dirname "$0")/.."

runs="${1:-100}"
dotnet build src/FindBetty --nologo -v quiet >/dev/null
home="$(mktemp -d)"
# A copy of the build, so rebuilding while the test runs does not change the game under it.
cp -r src/FindBetty/bin/Debug/net10.0 "$home/game"
game="$home/game/FindBetty.dll"
export FINDBETTY_HOME="$home"
settings="$home/config/settings.txt"
out="$home/run.log"

# The value of a key in the saved file, or the given default.
value() {
    local v
    v="$(sed -n "s/^$1=\(-\?[0-9]\+\)$/\1/p" "$settings" 2>/dev/null | tail -n 1)"
    echo "${v:-$2}"
}

fail() {
    echo "kill test: run $1: $2 (files in $home)" >&2
    exit 1
}

for ((run = 1; run <= runs; run++)); do
    coins_before="$(value GetCoins 0)"
    unlocked_before="$(value UnlockedLevels 1)"
    level=$(( (run - 1) % 10 + 1 ))

    # Gone before the start, so the wait below cannot read the last run's win.
    rm -f "$out"
    dotnet "$game" --headless --level "$level" --win --frames 10000000 >"$out" 2>&1 &
    pid=$!
    waited=0
    until grep -qs "^won level" "$out"; do
        kill -0 "$pid" 2>/dev/null || fail "$run" "the game ended before it won a level"
        sleep 0.01
        waited=$((waited + 1))
        [ "$waited" -lt 6000 ] || fail "$run" "no win within 60 s"
    done
    ms=$((RANDOM % 3000))
    sleep "$(printf '%d.%03d' $((ms / 1000)) $((ms % 1000)))"
    kill -9 "$pid"
    wait "$pid" 2>/dev/null || true

    if grep -qE "unreadable|refused|could not be saved" "$out"; then
        fail "$run" "the game reported a settings problem: $(grep -E 'unreadable|refused|could not be saved' "$out" | head -n 1)"
    fi
    [ -s "$settings" ] || fail "$run" "settings.txt is missing or empty after the kill"
    if grep -vqE '^(#.*|[A-Za-z0-9_]+=-?[0-9]+)$' "$settings"; then
        fail "$run" "settings.txt holds a line that is not key=integer"
    fi
    ls "$home/config" | grep -q corrupt && fail "$run" "a settings file was set aside as damaged"
    coins="$(value GetCoins 0)"
    unlocked="$(value UnlockedLevels 1)"
    [ "$coins" -ge $((coins_before + 1000)) ] || fail "$run" "coins went from $coins_before to $coins across a win and a kill"
    [ "$unlocked" -ge "$unlocked_before" ] || fail "$run" "unlocked levels went back from $unlocked_before to $unlocked"
    echo "run $run: level $level, killed ${ms} ms after its first win; coins $coins_before -> $coins, unlocked $unlocked_before -> $unlocked"
done
echo "kill test: passed, $runs kills, progress never went back ($(value GetCoins 0) coins, $(value UnlockedLevels 1) levels open)"
rm -rf "$home"
