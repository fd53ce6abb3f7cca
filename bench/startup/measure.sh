#!/usr/bin/env bash
# Start-up of the game against a bare raylib window on this machine, both in a virtual X display:
# the median time from process start to the first interactive frame (the game) or the first frame
# (the bare window), and the median peak resident memory. Goals: the game, less its fixed 1.0 s of
# curtain waits, within 150 ms of the bare window; at most 1.5 times its memory.
#
# With REMOTE=1 (the default, needs python3) the game is also timed with a remote configuration
# address: a local server answering at once, one dripping a byte a second, and a closed port. The
# fetch runs beside the frames, so each should match the game without an address.
#
#   bench/startup/measure.sh            # 7 runs of each
#   RUNS=11 bench/startup/measure.sh
#   REMOTE=0 bench/startup/measure.sh   # without the remote configuration runs
set -euo pipefail

RUNS=${RUNS:-7}
REMOTE=${REMOTE:-1}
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
SERVERS=()
cleanup() {
    for pid in "${SERVERS[@]}"; do kill "$pid" 2>/dev/null || true; done
    rm -rf "$WORK"
}
trap cleanup EXIT

# A free local port: one the kernel hands out, closed again at once.
free_port() { python3 -c 'import socket; s = socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])'; }

if [ "$REMOTE" = 1 ]; then
    command -v python3 >/dev/null || { echo "measure.sh: the remote configuration runs need python3 (or REMOTE=0)" >&2; exit 2; }
    for mode in ok drip; do
        port=$(free_port)
        python3 "$ROOT/bench/startup/config_server.py" "$port" "$mode" >"$WORK/server-$mode.out" &
        SERVERS+=($!)
        for _ in $(seq 50); do grep -q ready "$WORK/server-$mode.out" 2>/dev/null && break; sleep 0.1; done
        printf -v "URL_${mode^^}" 'http://127.0.0.1:%s/config.json' "$port"
    done
    URL_DOWN="http://127.0.0.1:$(free_port)/config.json"
fi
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
    if [ "$REMOTE" = 1 ]; then
        POURLY_RemoteConfigAddress=$URL_OK run remote-ok first-interactive-ms dotnet "$GAME" --startup-probe --data-dir "$DATA"
        POURLY_RemoteConfigAddress=$URL_DRIP run remote-drip first-interactive-ms dotnet "$GAME" --startup-probe --data-dir "$DATA"
        POURLY_RemoteConfigAddress=$URL_DOWN run remote-down first-interactive-ms dotnet "$GAME" --startup-probe --data-dir "$DATA"
    fi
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

if [ "$REMOTE" = 1 ]; then
    echo "  with a remote configuration address (goal: as fast as without one)"
    for name in remote-ok remote-drip remote-down; do
        ms=$(cut -d' ' -f1 "$WORK/$name" | median)
        awk -v name="$name" -v ms="$ms" -v gms="$GAME_MS" 'BEGIN {
            printf "  pourly %-12s first interactive  %6.0f ms   %+5.0f ms against no address\n", name, ms, ms - gms
        }'
    done
fi
