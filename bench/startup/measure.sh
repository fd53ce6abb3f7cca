#!/usr/bin/env bash
# Start-up of the game against a bare raylib window on this machine, both in a virtual X display:
# the median time from process start to the first interactive frame (the game) or the first frame
# (the bare window), and the median peak resident memory. Goals: the game, less its fixed 1.0 s of
# curtain waits, within 150 ms of the bare window; at most 1.5 times its memory.
#
#   bench/startup/measure.sh            # 7 runs of each
#   RUNS=11 bench/startup/measure.sh
set -euo pipefail

RUNS=${RUNS:-7}
CURTAIN_MS=1000
GOAL_MS=150
GOAL_RATIO=1.5
ROOT=$(cd "$(dirname "$0")/../.." && pwd)

# One virtual display for every run, unless there is a display already.
if [ -z "${DISPLAY:-}" ]; then
    command -v xvfb-run >/dev/null || { echo "measure.sh: needs xvfb-run (apt-get install xvfb xauth)" >&2; exit 2; }
    exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi
[ -x /usr/bin/time ] || { echo "measure.sh: needs GNU time (apt-get install time)" >&2; exit 2; }

echo "building Release..."
dotnet build -c Release -nologo -v quiet "$ROOT/src/Pourly.Desktop" >/dev/null
dotnet build -c Release -nologo -v quiet "$ROOT/bench/Pourly.BareWindow" >/dev/null
GAME="$ROOT/src/Pourly.Desktop/bin/Release/net10.0/pourly.dll"
BARE="$ROOT/bench/Pourly.BareWindow/bin/Release/net10.0/Pourly.BareWindow.dll"

WORK=$(mktemp -d)
trap 'rm -rf "$WORK"' EXIT
DATA="$WORK/data"   # one player's saves for every run: a returning player, after the warm-up run

# run NAME KEY CMD...: one timed run; appends "ms kb" to $WORK/NAME, keeps the output for a look.
run() {
    local name=$1 key=$2; shift 2
    local out="$WORK/$name.out" mem="$WORK/$name.time"
    timeout 60 /usr/bin/time -v -o "$mem" "$@" >"$out" 2>"$WORK/$name.err" || true
    local ms kb
    ms=$(awk -v k="$key" '$1 == k { print $2; exit }' "$out")
    kb=$(awk -F': ' '/Maximum resident set size/ { print $2 }' "$mem")
    if [ -z "$ms" ] || [ -z "$kb" ]; then
        echo "measure.sh: $name printed no '$key' line; its output:" >&2
        cat "$out" "$WORK/$name.err" >&2
        exit 1
    fi
    echo "$ms $kb" >>"$WORK/$name"
}

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

# A warm-up run of each (disk cache, first save), not counted.
run warmup-bare first-frame-ms dotnet "$BARE"
run warmup-game first-interactive-ms dotnet "$GAME" --startup-probe --data-dir "$DATA"
for i in $(seq "$RUNS"); do
    run bare first-frame-ms dotnet "$BARE"
    run drawn first-frame-ms dotnet "$BARE" --draw
    run game first-interactive-ms dotnet "$GAME" --startup-probe --data-dir "$DATA"
    printf '.'
done
echo

CURTAIN=$CURTAIN_MS
if grep -q "startup-probe: timed the demo" "$WORK/game.out"; then
    CURTAIN=0
    echo "note: the game raised no first interactive frame; the demo's first frame was timed instead"
fi

BARE_MS=$(cut -d' ' -f1 "$WORK/bare" | median)
BARE_KB=$(cut -d' ' -f2 "$WORK/bare" | median)
DRAWN_MS=$(cut -d' ' -f1 "$WORK/drawn" | median)
DRAWN_KB=$(cut -d' ' -f2 "$WORK/drawn" | median)
GAME_MS=$(cut -d' ' -f1 "$WORK/game" | median)
GAME_KB=$(cut -d' ' -f2 "$WORK/game" | median)

awk -v runs="$RUNS" -v bms="$BARE_MS" -v bkb="$BARE_KB" -v dms="$DRAWN_MS" -v dkb="$DRAWN_KB" -v gms="$GAME_MS" -v gkb="$GAME_KB" \
    -v curtain="$CURTAIN" -v goal="$GOAL_MS" -v ratio_goal="$GOAL_RATIO" 'BEGIN {
    own = gms - curtain
    diff = own - bms
    ratio = gkb / bkb
    printf "medians of %d runs\n", runs
    printf "  bare window   first frame        %6.0f ms   peak RSS %6.1f MB\n", bms, bkb / 1024
    printf "  bare window   drawing one quad   %6.0f ms   peak RSS %6.1f MB   (for reference: the cost of a first real draw)\n", dms, dkb / 1024
    printf "  pourly        first interactive  %6.0f ms   peak RSS %6.1f MB\n", gms, gkb / 1024
    printf "  pourly less %d ms of curtain waits %6.0f ms\n", curtain, own
    printf "  start-up over the bare window    %+6.0f ms   (goal: within %d ms)   %s\n", diff, goal, (diff <= goal ? "met" : "MISSED")
    printf "  memory against the bare window   %6.2fx     (goal: at most %.1fx)  %s\n", ratio, ratio_goal, (ratio <= ratio_goal ? "met" : "MISSED")
    printf "  memory against the drawing one   %6.2fx\n", gkb / dkb
}'
