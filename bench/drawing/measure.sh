#!/usr/bin/env bash
# Drawing cost of the play screen against plain raylib, in one run, in a virtual X display at
# 540 x 960 (software GL on a server). The game shows level 85 (14 bottles) at rest and in the
# middle of two-layer pours; the plain program (bench/Pourly.BareWindow) draws the same picture,
# recorded from the game, with plain raylib calls through one render texture and no masks; a
# third program only clears its window. For each: frames per second and the process's CPU time
# per frame. The game and the plain program take turns, ROUNDS times, the order swapped every other
# round; the verdict is on the median round. Goals: the game holds 60 fps, and its CPU per frame is
# at most 0.5 times the plain program's mid-pour (it redraws only what changed) and 0.1 times at
# rest (it draws nothing there; `bench/frames/measure.py idle` holds that against a minimal loop).
#
#   bench/drawing/measure.sh                 # 3 rounds of 6 s at rest and 5 pours
#   SECONDS_IDLE=10 POURS=9 ROUNDS=5 bench/drawing/measure.sh
#   GAME_DLL=/other/build/pourly.dll bench/drawing/measure.sh   # another build of the game (say, before a change)
set -euo pipefail

SECONDS_IDLE=${SECONDS_IDLE:-6}
POURS=${POURS:-5}
ROUNDS=${ROUNDS:-3}
GOAL_POUR=0.5
GOAL_REST=0.1
GOAL_FPS=59
ROOT=$(cd "$(dirname "$0")/../.." && pwd)

if [ -z "${DISPLAY:-}" ]; then
    command -v xvfb-run >/dev/null || { echo "measure.sh: needs xvfb-run (apt-get install xvfb xauth)" >&2; exit 2; }
    exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi

echo "building Release..."
if [ -z "${GAME_DLL:-}" ]; then
    dotnet build -c Release -nologo -v quiet "$ROOT/src/Pourly.Desktop" >/dev/null
    GAME_DLL="$ROOT/src/Pourly.Desktop/bin/Release/net10.0/pourly.dll"
fi
dotnet build -c Release -nologo -v quiet "$ROOT/bench/Pourly.BareWindow" >/dev/null
PLAIN="$ROOT/bench/Pourly.BareWindow/bin/Release/net10.0/Pourly.BareWindow.dll"

WORK=$(mktemp -d)
trap 'rm -rf "$WORK"' EXIT
TICK=$(getconf CLK_TCK)

# A player at level 85: a first run writes the record, then the level is set in it.
DATA="$WORK/data"
echo quit >"$WORK/quit.txt"
dotnet "$GAME_DLL" --headless --script "$WORK/quit.txt" --data-dir "$DATA" >/dev/null 2>&1
sed -i 's#<CurrentLevel>[0-9]*<#<CurrentLevel>85<#' "$DATA/prefs.json"

cpu_ticks() { local s; read -r -a s <"/proc/$1/stat"; echo $((s[13] + s[14])); }

# Sleeps without starting a process: a read that times out on a pipe nobody writes to. The poll
# below runs while the game is timed, and 200 'sleep' processes a second would load only the game's rows.
exec {NAP}<> <(:)
nap() { read -r -t "$1" -u "$NAP" || true; }

# game NAME SCRIPT: runs the game on the script; at each dump the script writes (NAME-N.json, in
# pairs: start and end of a timed stretch) the process's CPU is read. Prints "frames seconds cpu_ms".
game() {
    local name=$1 script=$2
    dotnet "$GAME_DLL" --seed 85 --script "$script" --data-dir "$DATA" >"$WORK/$name.out" 2>&1 &
    local pid=$! i=0 frames=0 cpu=0 secs=0 c0=0 f0=0 t0=0
    while kill -0 "$pid" 2>/dev/null; do
        local f="$WORK/$name-$i.json"
        if [ -s "$f" ]; then
            local c; c=$(cpu_ticks "$pid" 2>/dev/null || echo 0)
            nap 0.05 # let the dump finish writing
            local fr t
            fr=$(awk -F'[:,]' '/"frame"/ { print $2; exit }' "$f")
            t=$(awk -F'[:,]' '/"time"/ { print $2; exit }' "$f")
            if [ $((i % 2)) -eq 0 ]; then c0=$c; f0=$fr; t0=$t
            else
                frames=$((frames + fr - f0)); cpu=$((cpu + c - c0))
                secs=$(awk -v a="$secs" -v b="$t" -v c="$t0" 'BEGIN { print a + b - c }')
            fi
            i=$((i + 1))
        fi
        nap 0.005
    done
    wait "$pid" || true
    [ "$frames" -gt 0 ] || { echo "measure.sh: the game run '$name' timed no frames; its output:" >&2; cat "$WORK/$name.out" >&2; exit 1; }
    awk -v f="$frames" -v s="$secs" -v c="$cpu" -v tick="$TICK" 'BEGIN { printf "%d %.3f %.1f\n", f, s, c * 1000 / tick }'
}

# plain ARGS...: the plain program; prints "frames seconds cpu_ms" from its own report.
plain() {
    dotnet "$PLAIN" "$@" 2>/dev/null | awk '$1 == "frames" { printf "%d %.3f %.1f\n", $2, $4, $8 * $2 }'
}

cat >"$WORK/idle.txt" <<SCRIPT
wait 2
dump $WORK/idle-0.json
wait $SECONDS_IDLE
dump $WORK/idle-1.json
quit
SCRIPT

# Bottle 0's top layer onto bottle 11's, both of them into the empty bottle 8, then back and forth
# between 8 and 11: two-layer pours of 2.4 s, each timed from 0.6 s to 1.8 s (tilted, streaming).
{
    echo "wait 2"
    echo "tap Bottle0"; echo "wait 0.3"; echo "tap Bottle11"; echo "wait 1.9"
    echo "tap Bottle11"; echo "wait 0.3"; echo "tap Bottle8"; echo "wait 2.6"
    from=8 to=11
    for i in $(seq 0 $((POURS - 1))); do
        echo "tap Bottle$from"; echo "wait 0.3"; echo "tap Bottle$to"
        echo "wait 0.6"; echo "dump $WORK/pour-$((2 * i)).json"
        echo "wait 1.2"; echo "dump $WORK/pour-$((2 * i + 1)).json"
        echo "wait 0.8"
        t=$from; from=$to; to=$t
    done
    echo "quit"
} >"$WORK/pour.txt"

echo "measuring ($ROUNDS rounds)..."
CLEAR=$(plain --clear-loop --seconds "$SECONDS_IDLE")
printf "%-6s %-8s %12s %12s %7s %9s\n" "round" "board" "plain ms/fr" "game ms/fr" "ratio" "game fps"
: >"$WORK/rounds"
for round in $(seq 1 "$ROUNDS"); do
    for board in idle pour; do
        rm -f "$WORK/$board"-*.json
        if [ $((round % 2)) -eq 1 ]; then
            P=$(plain --plain-board "$board" --seconds "$SECONDS_IDLE"); G=$(game "$board" "$WORK/$board.txt")
        else
            G=$(game "$board" "$WORK/$board.txt"); P=$(plain --plain-board "$board" --seconds "$SECONDS_IDLE")
        fi
        echo "$round $board $P $G" | awk '{ p = $5 / $3; g = $8 / $6
            printf "%-6d %-8s %12.1f %12.1f %6.2fx %9.1f\n", $1, ($2 == "idle" ? "at rest" : "mid-pour"), p, g, g / p, $6 / $7 }'
        echo "$board $P $G" >>"$WORK/rounds"
    done
done

awk -v clear="$CLEAR" -v rest="$GOAL_REST" -v pour="$GOAL_POUR" -v goalfps="$GOAL_FPS" '
{ p = $4 / $2; g = $7 / $5; n[$1]++; r[$1, n[$1]] = g / p; fps[$1, n[$1]] = $5 / $6 }
END {
    split(clear, c)
    printf "clear the window only: %.1f CPU ms/frame at %.1f fps\n", c[3] / c[1], c[1] / c[2]
    verdict("at rest", "idle", rest); verdict("mid-pour", "pour", pour)
}
function median(key, arr,   k, i, j, t, v) {
    k = n[key]; for (i = 1; i <= k; i++) v[i] = arr[key, i]
    for (i = 1; i <= k; i++) for (j = i + 1; j <= k; j++) if (v[j] < v[i]) { t = v[i]; v[i] = v[j]; v[j] = t }
    return k % 2 ? v[(k + 1) / 2] : (v[k / 2] + v[k / 2 + 1]) / 2
}
function verdict(name, key, goal,   ratio, f) {
    ratio = median(key, r); f = median(key, fps)
    printf "%-9s game / plain CPU %.2fx, the median of %d rounds (goal: at most %.2fx) %s; game %.1f fps (goal: 60) %s\n", name, ratio,
        n[key], goal, (ratio <= goal ? "met" : "MISSED"), f, (f >= goalfps ? "met" : "MISSED")
}' "$WORK/rounds"
