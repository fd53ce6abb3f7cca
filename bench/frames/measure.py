#!/usr/bin/env python3
"""Frames and clicks as the X server sees them, the game against its anchors, in one interleaved run.

  latency  click to the first frame that shows it: the game (a bottle of level 85 lifted and put
           down) against a minimal raylib program whose rectangle jumps on each release.
  pacing   frame intervals over a stretch of pours on level 85: the game's beat against raylib's own
           limiter in the same build (--raylib-limiter), on the whole machine and on 2 cores.
  idle     CPU at rest: the game on level 85 with nothing moving against the minimal raylib program at
           60 fps, each left alone for --seconds, on the whole machine and on 2 cores, with the X
           server's CPU over the same stretch beside them (what it spends putting their frames up).

Frames are timed where they reach the X server (framelog.c, an LD_PRELOAD shim on XShmPutImage and
XPutImage, as software GL presents); clicks are sent through XTest (clicker.c). Every program runs at
the same priority in the same virtual display, the order reversed every other round, so a busy machine
slows them alike. Needs xvfb-run, gcc, libx11-dev, libxext-dev, libxtst-dev and xdotool.

  bench/frames/measure.py latency [--rounds 3 --clicks 15] [--game NAME=pourly.dll ...]
  bench/frames/measure.py pacing [--rounds 2 --seconds 30] [--small-only] [--busy 2] [--game NAME=pourly.dll ...]
  bench/frames/measure.py idle [--rounds 3 --seconds 30] [--native] [--game NAME=path/to/pourly ...]

--native adds the Native AOT build (dotnet publish -r linux-x64, as package.sh makes it) beside the dll.

--busy N keeps N threads of background work (busy.c: random bursts, each about half busy) on the
small machine's cores for the whole run, as a build beside the game would.

Pacing counts the share of intervals over 20 ms, and beside it ("not beat") the share over 20 ms
that is not a whole number of periods: the game shows nothing for a frame that changed nothing, so
a still moment between pours is a gap of whole periods, not a late frame.

--game adds another build of the game (say, one made before a change) beside this checkout's: a
pourly.dll is run with dotnet, anything else as it is.
"""
import argparse, os, re, shutil, signal, struct, subprocess, sys, tempfile, time

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), '..', '..'))
HERE = os.path.dirname(os.path.abspath(__file__))
# Level 85 at 540 x 960: its Bottle0 (screen rectangle 64, 209, 69 x 189). A click at its middle lifts
# it, the next puts it down; the probe covers its rim and the strip above, where the lifted rim moves.
GAME_CLICK = (98, 300)
GAME_PROBE = (75, 190, 50, 26)
# The anchor's rectangle (200, 400, 140 x 300) jumps to y 360 and back: the probe covers its top edge.
ANCHOR_CLICK = (270, 550)
ANCHOR_PROBE = (200, 350, 140, 60)


def run(cmd, **kw):
    return subprocess.run(cmd, check=True, stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True, **kw).stdout


def build(work):
    """Compiles the shim, the clicker and the busy load, builds the game and the anchor; returns their paths."""
    shim, clicker = os.path.join(work, 'framelog.so'), os.path.join(work, 'clicker')
    run(['gcc', '-O2', '-o', os.path.join(work, 'busy'), os.path.join(HERE, 'busy.c'), '-lpthread'])
    run(['gcc', '-O2', '-shared', '-fPIC', '-o', shim, os.path.join(HERE, 'framelog.c'), '-ldl'])
    run(['gcc', '-O2', '-o', clicker, os.path.join(HERE, 'clicker.c'), '-lX11', '-l:libXtst.so.6'])
    run(['dotnet', 'build', '-c', 'Release', '-nologo', '-v', 'quiet', os.path.join(ROOT, 'src', 'Pourly.Desktop')])
    run(['dotnet', 'build', '-c', 'Release', '-nologo', '-v', 'quiet', os.path.join(HERE, 'anchor')])
    game = os.path.join(ROOT, 'src', 'Pourly.Desktop', 'bin', 'Release', 'net10.0', 'pourly.dll')
    anchor = os.path.join(HERE, 'anchor', 'bin', 'Release', 'net10.0', 'Pourly.LatencyAnchor.dll')
    return shim, clicker, game, anchor


def game_command(game):
    """How to start a build: a pourly.dll with dotnet, a native executable as it is."""
    return ['dotnet', game] if game.endswith('.dll') else [game]


def player_at_level_85(game, data):
    """A data folder whose record is at level 85: a first run writes the record, then the level is set."""
    quit_script = os.path.join(os.path.dirname(data), 'quit.txt')
    with open(quit_script, 'w') as f:
        f.write('quit\n')
    subprocess.run(game_command(game) + ['--headless', '--script', quit_script, '--data-dir', data],
                   stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, check=True)
    path = os.path.join(data, 'prefs.json')
    text = open(path).read()
    open(path, 'w').write(re.sub(r'<CurrentLevel>\d+<', '<CurrentLevel>85<', text))


def load_frames(path, min_width=100):
    """The window-sized frames of a framelog file: (monotonic ns, process CPU ns, probe hash)."""
    data = open(path, 'rb').read()
    frames = []
    for i in range(len(data) // 32):
        t, cpu, h, wh = struct.unpack_from('QQQQ', data, i * 32)
        if (wh >> 32) >= min_width:
            frames.append((t, cpu, h))
    return frames


def pct(values, p):
    v = sorted(values)
    if not v:
        return float('nan')
    k = (len(v) - 1) * p / 100
    f = int(k)
    c = min(f + 1, len(v) - 1)
    return v[f] + (v[c] - v[f]) * (k - f)


def window_position(title, env):
    # The game's title goes on with its version ("Pourly 1.0.3 (abc1234)").
    out = run(['xdotool', 'search', '--sync', '--onlyvisible', '--name', f'^{title}( .*)?$'], env=env, timeout=30)
    wid = out.split()[0]
    geo = dict(line.split('=') for line in run(['xdotool', 'getwindowgeometry', '--shell', wid], env=env).split())
    return int(geo['X']), int(geo['Y'])


class Program:
    """One program under test: how to start it, its window title, where to click and what to watch."""

    def __init__(self, name, cmd, title, click, probe, wait_s):
        self.name, self.cmd, self.title, self.click, self.probe, self.wait_s = name, cmd, title, click, probe, wait_s
        self.latencies, self.missed, self.intervals, self.cpu = [], 0, [], []

    def start(self, shim, log, env, cores=None, probe=None):
        e = dict(env, LD_PRELOAD=shim, FRAMELOG=log)
        if probe:
            e['FRAMELOG_RECT'] = ' '.join(map(str, probe))
        cmd = (['taskset', '-c', cores] if cores else []) + self.cmd
        # A default SIGINT, so the program can be stopped like a player's Ctrl+C (see PLAYTEST.md).
        return subprocess.Popen(cmd, env=e, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL,
                                preexec_fn=lambda: signal.signal(signal.SIGINT, signal.SIG_DFL))


def stop(proc):
    if proc.poll() is None:
        proc.send_signal(signal.SIGTERM)
    try:
        proc.wait(10)
    except subprocess.TimeoutExpired:
        proc.kill()
        proc.wait()


def log_file(prefix, pid):
    return f'{prefix}.{pid}'


def latency_round(prog, shim, clicker, env, work, clicks, tag):
    log = os.path.join(work, f'{prog.name}-{tag}')
    proc = prog.start(shim, log, env, probe=prog.probe)
    try:
        wx, wy = window_position(prog.title, env)
        time.sleep(prog.wait_s)
        out = run([clicker, str(wx + prog.click[0]), str(wy + prog.click[1]), str(clicks), '450', '60'], env=env)
        time.sleep(0.5)
    finally:
        stop(proc)
    frames = load_frames(log_file(log, proc.pid))
    for line in out.split('\n'):
        if not line.strip():
            continue
        press, release = map(int, line.split())
        before = [f for f in frames if f[0] < press]
        after = [f for f in frames if f[0] > release]
        if not before or not after:
            prog.missed += 1
            continue
        changed = next((f for f in after if f[2] != before[-1][2]), None)
        if changed is None:
            prog.missed += 1
        else:
            prog.latencies.append((changed[0] - release) / 1e6)


def pacing_round(prog, shim, env, work, seconds, cores, tag):
    log = os.path.join(work, f'{prog.name}-{tag}')
    proc = prog.start(shim, log, env, cores=cores)
    try:
        window_position(prog.title, env)
        time.sleep(prog.wait_s + seconds)
    finally:
        stop(proc)
    frames = load_frames(log_file(log, proc.pid))
    if len(frames) < 10:
        raise SystemExit(f'measure.py: {prog.name} showed {len(frames)} frames')
    # The stretch of pours: from the first pour on, a little short of the end.
    t0 = frames[0][0] + prog.wait_s * 1e9
    t1 = t0 + (seconds - 1) * 1e9
    fr = [f for f in frames if t0 <= f[0] <= t1]
    key = cores or 'all'
    prog.intervals.append((key, [(fr[i + 1][0] - fr[i][0]) / 1e6 for i in range(len(fr) - 1)]))
    prog.cpu.append((key, (fr[-1][1] - fr[0][1]) / 1e6 / max(1, len(fr) - 1), len(fr) / ((fr[-1][0] - fr[0][0]) / 1e9)))


def cpu_seconds(pid):
    """User and system CPU of a process so far, in seconds."""
    fields = open(f'/proc/{pid}/stat').read().rsplit(')', 1)[1].split()
    return (int(fields[11]) + int(fields[12])) / os.sysconf('SC_CLK_TCK')


def x_server_pid(display):
    """The Xvfb serving this display (xvfb-run started it for this run)."""
    for pid in filter(str.isdigit, os.listdir('/proc')):
        try:
            args = open(f'/proc/{pid}/cmdline', 'rb').read().split(b'\0')
        except OSError:
            continue
        if args and os.path.basename(args[0]) == b'Xvfb' and display.encode() in args:
            return int(pid)
    raise SystemExit(f'measure.py: no Xvfb for display {display}')


def idle_round(prog, env, xpid, seconds, cores, tag):
    proc = prog.start('', os.devnull, env, cores=cores)
    try:
        window_position(prog.title, env)
        time.sleep(prog.wait_s)
        c0, x0, t0 = cpu_seconds(proc.pid), cpu_seconds(xpid), time.monotonic()
        time.sleep(seconds)
        c1, x1, t1 = cpu_seconds(proc.pid), cpu_seconds(xpid), time.monotonic()
    finally:
        stop(proc)
    prog.cpu.append((cores or 'all', 100 * (c1 - c0) / (t1 - t0), 100 * (x1 - x0) / (t1 - t0)))


def publish_native(work):
    """The Native AOT build, as package.sh makes it; its executable."""
    out = os.path.join(work, 'native')
    run(['dotnet', 'publish', '-c', 'Release', '-r', 'linux-x64', '-nologo', '-v', 'quiet', '-o', out,
         os.path.join(ROOT, 'src', 'Pourly.Desktop')])
    return os.path.join(out, 'pourly')


def pour_script(path, seconds):
    """Back-and-forth two-layer pours between bottles 8 and 11 of level 85 for the whole stretch."""
    lines = ['wait 2', 'tap Bottle0', 'wait 0.3', 'tap Bottle11', 'wait 1.9',
             'tap Bottle11', 'wait 0.3', 'tap Bottle8', 'wait 2.6']
    src, dst = 8, 11
    for _ in range(int(seconds / 2.7) + 4):
        lines += [f'tap Bottle{src}', 'wait 0.3', f'tap Bottle{dst}', 'wait 2.4']
        src, dst = dst, src
    lines.append('quit')
    open(path, 'w').write('\n'.join(lines) + '\n')


PERIOD_MS = 1000 / 60


def on_beat(interval_ms, slack_ms=1.5):
    """An interval of two or more whole periods: frames that changed nothing were not drawn in it
    (the game skips them by design), so it is no late frame; a late one lands off the beat."""
    k = round(interval_ms / PERIOD_MS)
    return k >= 2 and abs(interval_ms - k * PERIOD_MS) <= slack_ms


def load_line():
    return open('/proc/loadavg').read().split()[:3]


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument('mode', choices=['latency', 'pacing', 'idle'])
    ap.add_argument('--rounds', type=int, default=3)
    ap.add_argument('--clicks', type=int, default=15, help='clicks per program and round (latency)')
    ap.add_argument('--seconds', type=int, default=30, help='seconds of pours (pacing) or at rest (idle) per program and round')
    ap.add_argument('--native', action='store_true', help='also the Native AOT build (idle)')
    ap.add_argument('--cores', default='0-1', help='the small machine for pacing, as taskset takes it')
    ap.add_argument('--small-only', action='store_true', help='pacing on the small machine only, not the whole one')
    ap.add_argument('--busy', type=int, default=0, help='threads of background work on the small machine (pacing)')
    ap.add_argument('--game', action='append', default=[], help='NAME=path/to/pourly.dll: another build of the game')
    args = ap.parse_args()
    if not os.environ.get('DISPLAY'):
        if not shutil.which('xvfb-run'):
            raise SystemExit('measure.py: needs xvfb-run (apt-get install xvfb xauth)')
        os.execvp('xvfb-run', ['xvfb-run', '-a', '-s', '-screen 0 1280x1024x24', sys.executable] + sys.argv)
    for tool in ('gcc', 'xdotool', 'taskset'):
        if not shutil.which(tool):
            raise SystemExit(f'measure.py: needs {tool}')

    work = tempfile.mkdtemp(prefix='pourly-frames-')
    try:
        print('building...', flush=True)
        shim, clicker, game_dll, anchor_dll = build(work)
        games = [('game', game_dll)] + [tuple(g.split('=', 1)) for g in args.game]
        if args.native:
            games.append(('game, native', publish_native(work)))
        env = dict(os.environ)
        programs = []
        for name, dll in games:
            data = os.path.join(work, 'data-' + re.sub(r'\W+', '-', name))
            player_at_level_85(dll, data)
            cmd = game_command(dll) + ['--seed', '85', '--data-dir', data]
            if args.mode == 'idle':
                # Past the curtain and the level's arrival before the stretch begins.
                programs.append(Program(name, cmd, 'Pourly', GAME_CLICK, GAME_PROBE, 5.0))
            elif args.mode == 'pacing':
                script = os.path.join(work, 'pours.txt')
                pour_script(script, args.seconds)
                programs.append(Program(name, cmd + ['--script', script], 'Pourly', GAME_CLICK, GAME_PROBE, 7.5))
                if name == 'game':
                    programs.append(Program('game, raylib limiter', cmd + ['--script', script, '--raylib-limiter'],
                                            'Pourly', GAME_CLICK, GAME_PROBE, 7.5))
            else:
                programs.append(Program(name, cmd, 'Pourly', GAME_CLICK, GAME_PROBE, 2.5))
        if args.mode == 'latency':
            programs.append(Program('anchor', ['dotnet', anchor_dll, '60'], 'anchor', ANCHOR_CLICK, ANCHOR_PROBE, 1.0))
        if args.mode == 'idle':
            programs.append(Program('anchor', ['dotnet', anchor_dll, str(args.seconds + 20)], 'anchor', ANCHOR_CLICK, ANCHOR_PROBE, 1.0))

        busy = None
        if args.mode == 'pacing' and args.busy > 0:
            busy = subprocess.Popen(['taskset', '-c', args.cores, os.path.join(work, 'busy'), str(args.busy)])
        print(f'measuring (load {" ".join(load_line())}{f", {args.busy} busy threads on {args.cores}" if busy else ""})...', flush=True)
        try:
            rounds(args, programs, shim, clicker, env, work)
        finally:
            if busy:
                stop(busy)
        print(f'load after: {" ".join(load_line())}, {os.cpu_count()} cores')
        report(args, programs)
    finally:
        shutil.rmtree(work, ignore_errors=True)


def rounds(args, programs, shim, clicker, env, work):
    """Every program in turn each round, the order reversed every other round."""
    for r in range(args.rounds):
        order = programs if r % 2 == 0 else programs[::-1]
        for p in order:
            if args.mode == 'latency':
                latency_round(p, shim, clicker, env, work, args.clicks, f'r{r}')
            elif args.mode == 'idle':
                for cores in ([args.cores] if args.small_only else [None, args.cores]):
                    idle_round(p, env, x_server_pid(env['DISPLAY']), args.seconds, cores, f'r{r}-{cores or "all"}')
            else:
                for cores in ([args.cores] if args.small_only else [None, args.cores]):
                    pacing_round(p, shim, env, work, args.seconds, cores, f'r{r}-{cores or "all"}')


def report(args, programs):
    if args.mode == 'latency':
        anchor = programs[-1]
        a50 = pct(anchor.latencies, 50)
        print(f'{"click to screen, ms":28} {"clicks":>6} {"missed":>6} {"median":>7} {"p10":>6} {"p90":>6} {"gap":>7}')
        for p in programs:
            m = pct(p.latencies, 50)
            print(f'{p.name:28} {len(p.latencies):6d} {p.missed:6d} {m:7.1f} {pct(p.latencies, 10):6.1f} '
                  f'{pct(p.latencies, 90):6.1f} {m - a50:+7.1f}')
        return
    if args.mode == 'idle':
        machines = [args.cores] if args.small_only else ['all', args.cores]
        anchor = programs[-1]
        print(f'{"CPU at rest, % of a core":28} {"cores":>5} {"rounds":>20} {"median":>7} {"x anchor":>8} {"X server":>8}')
        for p in programs:
            for key in machines:
                runs = [c for c in p.cpu if c[0] == key]
                a = pct([c[1] for c in anchor.cpu if c[0] == key], 50)
                m = pct([c[1] for c in runs], 50)
                print(f'{p.name:28} {key:>5} {" ".join(f"{c[1]:5.1f}" for c in runs):>20} {m:7.2f} '
                      f'{m / a:7.3f}x {pct([c[2] for c in runs], 50):7.1f}%')
        return
    print(f'{"frame intervals, ms":28} {"cores":>5} {"frames":>6} {"fps":>5} {"p50":>5} {"p95":>5} {"p99":>5} '
          f'{"over 20":>7} {"not beat":>8} {"CPU/frame":>9}')
    machines = [args.cores] if args.small_only else ['all', args.cores]
    for p in programs:
        for key in machines:
            iv = [x for k, v in p.intervals if k == key for x in v]
            runs = [c for c in p.cpu if c[0] == key]
            cpu = sum(c[1] for c in runs) / len(runs)
            fps = sum(c[2] for c in runs) / len(runs)
            over = 100 * sum(1 for x in iv if x > 20) / len(iv)
            late = 100 * sum(1 for x in iv if x > 20 and not on_beat(x)) / len(iv)
            print(f'{p.name:28} {key:>5} {len(iv):6d} {fps:5.1f} {pct(iv, 50):5.1f} {pct(iv, 95):5.1f} '
                  f'{pct(iv, 99):5.1f} {over:6.1f}% {late:7.1f}% {cpu:8.1f}')

    # Round by round, so a single noisy stretch is seen for what it is.
    print(f'{"over 20 ms by round":28} {"cores":>5}  rounds')
    for p in programs:
        for key in machines:
            shares = [100 * sum(1 for x in v if x > 20) / len(v) for k, v in p.intervals if k == key]
            print(f'{p.name:28} {key:>5}  ' + ' '.join(f'{x:5.1f}%' for x in shares))


if __name__ == '__main__':
    main()
