#!/usr/bin/env bash
# Start-up of the game against a bare raylib window built the same way, both in a virtual X
# display: the median time from process start to the first interactive frame (the game) or the
# first frame (the bare window), and the median peak resident memory. Goals: the game, less its
# fixed 1.0 s of curtain waits, within 100 ms of the bare window; at most 1.4 times its memory.
#
# Each build kind is made for both programs with the same options, and all are measured in one
# interleaved run, so a busy machine slows every kind alike:
#   dll  the framework-dependent build `dotnet run` uses (started as `dotnet X.dll`)
#   jit  self-contained and trimmed, no ahead-of-time code
#   r2r  self-contained, trimmed and ReadyToRun (what `dotnet publish -r RID` makes)
#   aot  Native AOT
#
# With REMOTE=1 (the default, needs python3) the game of the first kind is also timed with a remote
# configuration address: a local server answering at once, one dripping a byte a second, and a
# closed port. The fetch runs beside the frames, so each should match the game without an address.
#
#   bench/startup/measure.sh                  # every kind, 7 runs each
#   KINDS="r2r aot" RUNS=11 bench/startup/measure.sh
#   REMOTE=0 bench/startup/measure.sh         # without the remote configuration runs
#
# With DEEP=1 (the default) the game of the first kind is also timed from a data folder whose stored
# record nests 300,000 elements (2.1 MB), against a clean start from an empty data folder: the game
# refuses such a record before building it, so the two should match. Each run gets a fresh copy.
#   DEEP=0 bench/startup/measure.sh           # without the deep record runs
set -euo pipefail

RUNS=${RUNS:-7}
KINDS=${KINDS:-dll jit r2r aot}
REMOTE=${REMOTE:-1}
DEEP=${DEEP:-1}
DEEP_LEVELS=300000
CURTAIN_MS=1000
GOAL_MS=100
GOAL_RATIO=1.4
RID=${RID:-linux-x64}
ROOT=$(cd "$(dirname "$0")/../.." && pwd)

# One virtual display for every run, unless there is a display already.
if [ -z "${DISPLAY:-}" ]; then
    command -v xvfb-run >/dev/null || { echo "measure.sh: needs xvfb-run (apt-get install xvfb xauth)" >&2; exit 2; }
    exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi
[ -x /usr/bin/time ] || { echo "measure.sh: needs GNU time (apt-get install time)" >&2; exit 2; }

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

if [ "$DEEP" = 1 ]; then
    # prefs.json holding a record of DEEP_LEVELS elements, each inside the one before.
    mkdir -p "$WORK/deep-template"
    {
        printf '{"zentrabox":"<?xml version=\\"1.0\\" encoding=\\"utf-16\\"?>\\n<DataGame>'
        awk -v n="$DEEP_LEVELS" 'BEGIN { for (i = 0; i < n; i++) printf "<x>"; for (i = 0; i < n; i++) printf "</x>" }'
        printf '</DataGame>"}'
    } >"$WORK/deep-template/prefs.json"
fi

# fresh NAME [TEMPLATE]: an empty data folder, or a copy of TEMPLATE, for one run; prints its path.
fresh() {
    local dir="$WORK/fresh-$1-$RANDOM$RANDOM"
    mkdir -p "$dir"
    [ -n "${2:-}" ] && cp "$2"/* "$dir"/
    echo "$dir"
}

# build KIND PROJECT NAME: prints the command that starts the program built that way.
build() {
    local kind=$1 project=$2 name=$3
    local out="$WORK/$kind/$(basename "$project")"
    local publish=(dotnet publish "$project" -c Release -r "$RID" -nologo -v quiet --artifacts-path "$WORK/artifacts-$kind" -o "$out"
                   -p:SelfContained=true -p:PublishTrimmed=true)
    case $kind in
        dll) dotnet build "$project" -c Release -nologo -v quiet --artifacts-path "$WORK/artifacts-dll" -o "$out" >/dev/null
             echo "dotnet $out/$name.dll"; return ;;
        jit) "${publish[@]}" -p:PublishReadyToRun=false -p:PublishAot=false >/dev/null ;;
        r2r) "${publish[@]}" -p:PublishReadyToRun=true -p:PublishAot=false >/dev/null ;;
        aot) "${publish[@]}" -p:PublishReadyToRun=false -p:PublishAot=true >/dev/null ;;
        *) echo "measure.sh: unknown kind '$kind'" >&2; exit 2 ;;
    esac
    echo "$out/$name"
}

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

declare -A GAME BARE
for kind in $KINDS; do
    echo "building $kind..."
    GAME[$kind]=$(build "$kind" "$ROOT/src/Pourly.Desktop" pourly)
    BARE[$kind]=$(build "$kind" "$ROOT/bench/Pourly.BareWindow" Pourly.BareWindow)
    echo "  $kind: game $(du -sh "$(dirname "${GAME[$kind]##* }")" | cut -f1), bare window $(du -sh "$(dirname "${BARE[$kind]##* }")" | cut -f1)"
done

# A warm-up run of each (disk cache, first save), not counted.
for kind in $KINDS; do
    # shellcheck disable=SC2086
    run "warmup-bare-$kind" first-frame-ms ${BARE[$kind]}
    # shellcheck disable=SC2086
    run "warmup-game-$kind" first-interactive-ms ${GAME[$kind]} --startup-probe --data-dir "$DATA"
done
for i in $(seq "$RUNS"); do
    for kind in $KINDS; do
        # shellcheck disable=SC2086
        run "bare-$kind" first-frame-ms ${BARE[$kind]}
        # shellcheck disable=SC2086
        run "game-$kind" first-interactive-ms ${GAME[$kind]} --startup-probe --data-dir "$DATA"
    done
    if [ "$REMOTE" = 1 ]; then
        first=${KINDS%% *}
        # shellcheck disable=SC2086
        POURLY_RemoteConfigAddress=$URL_OK run remote-ok first-interactive-ms ${GAME[$first]} --startup-probe --data-dir "$DATA"
        # shellcheck disable=SC2086
        POURLY_RemoteConfigAddress=$URL_DRIP run remote-drip first-interactive-ms ${GAME[$first]} --startup-probe --data-dir "$DATA"
        # shellcheck disable=SC2086
        POURLY_RemoteConfigAddress=$URL_DOWN run remote-down first-interactive-ms ${GAME[$first]} --startup-probe --data-dir "$DATA"
    fi
    if [ "$DEEP" = 1 ]; then
        first=${KINDS%% *}
        # shellcheck disable=SC2086
        run clean first-interactive-ms ${GAME[$first]} --startup-probe --data-dir "$(fresh clean)"
        # shellcheck disable=SC2086
        run deep first-interactive-ms ${GAME[$first]} --startup-probe --data-dir "$(fresh deep "$WORK/deep-template")"
    fi
    printf '.'
done
echo

echo "medians of $RUNS runs; the game's time less its $CURTAIN_MS ms of curtain waits"
printf '  %-4s  %10s %10s  %10s %10s  %12s  %12s\n' kind "bare ms" "bare MB" "game ms" "game MB" "over bare" "memory"
for kind in $KINDS; do
    bms=$(cut -d' ' -f1 "$WORK/bare-$kind" | median); bkb=$(cut -d' ' -f2 "$WORK/bare-$kind" | median)
    gms=$(cut -d' ' -f1 "$WORK/game-$kind" | median); gkb=$(cut -d' ' -f2 "$WORK/game-$kind" | median)
    awk -v k="$kind" -v bms="$bms" -v bkb="$bkb" -v gms="$gms" -v gkb="$gkb" -v curtain="$CURTAIN_MS" -v goal="$GOAL_MS" -v rgoal="$GOAL_RATIO" 'BEGIN {
        own = gms - curtain; diff = own - bms; ratio = gkb / bkb
        printf "  %-4s  %10.0f %10.1f  %10.0f %10.1f  %+7.0f ms %s  %6.2fx %s\n", k, bms, bkb / 1024, own, gkb / 1024,
            diff, (diff <= goal ? "met" : "MISSED"), ratio, (ratio <= rgoal ? "met" : "MISSED")
    }'
done
echo "goals: within $GOAL_MS ms of the bare window built the same way, at most ${GOAL_RATIO}x its peak memory"

if [ "$REMOTE" = 1 ]; then
    first=${KINDS%% *}
    gms=$(cut -d' ' -f1 "$WORK/game-$first" | median)
    echo "with a remote configuration address, the $first build (goal: as fast as without one)"
    for name in remote-ok remote-drip remote-down; do
        ms=$(cut -d' ' -f1 "$WORK/$name" | median)
        awk -v name="$name" -v ms="$ms" -v gms="$gms" 'BEGIN {
            printf "  pourly %-12s first interactive  %6.0f ms   %+5.0f ms against no address\n", name, ms, ms - gms
        }'
    done
fi

if [ "$DEEP" = 1 ]; then
    first=${KINDS%% *}
    cms=$(cut -d' ' -f1 "$WORK/clean" | median); ckb=$(cut -d' ' -f2 "$WORK/clean" | median)
    dms=$(cut -d' ' -f1 "$WORK/deep" | median); dkb=$(cut -d' ' -f2 "$WORK/deep" | median)
    echo "a stored record nested $DEEP_LEVELS deep against a clean start, the $first build (goal: as fast)"
    awk -v cms="$cms" -v ckb="$ckb" -v dms="$dms" -v dkb="$dkb" 'BEGIN {
        printf "  clean start     first interactive  %6.0f ms  %7.1f MB\n", cms, ckb / 1024
        printf "  deep record     first interactive  %6.0f ms  %7.1f MB   %+5.0f ms, %.2fx the clean start\n", dms, dkb / 1024, dms - cms, dms / cms
    }'
fi
