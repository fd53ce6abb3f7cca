using System.Diagnostics;
using System.Globalization;
using Pourly.Engine;
using Pourly.Game;
using Pourly.Game.App;
using Pourly.Game.Core;
using Pourly.Game.Data;
using Pourly.Game.Core.Play;
using Pourly.Game.UI;

namespace Pourly.Bench;

/// <summary>
/// Plain report of the hint's speed as a player meets it: the whole game runs headless with its frames
/// paced at 60 a second (a frame's own work, then the rest of its 16.7 ms asleep, as a window would
/// wait for the display), and on the starting board of every level from 5 to 500, built from one seed,
/// the H key is pressed once. It counts the frames from the key to the frame that shows the hint
/// (0 = the key's own frame) and times every frame while a search runs. A second pass plays random
/// pours on later levels, so the stuck check's search runs while the copy flies and tilts.
/// Budget: median at most 1 frame, worst at most 5; no frame over 2 ms of the game's work while a search runs.
/// Run with <c>--hint-report</c>.
/// </summary>
public static class HintReport
{
    public const long Seed = 20240611;
    public const int FirstLevel = 5, LastLevel = 500;
    private const float Frame = 1f / 60f;
    private static readonly TimeSpan FramePeriod = TimeSpan.FromSeconds(Frame);

    private static readonly List<string> Slow = new();
    /// <summary>Frames of the same pours with no search running: what the machine gives anyway.</summary>
    private static readonly List<double> Anchor = new();

    public static void Run()
    {
        EngineHost host = HeadlessHost.Create(AssetsRoot(), new MemoryPreferenceStore(), seed: Seed);
        PourlyGame.Install(host, new BuildSettings());
        host.Log.ErrorSink = _ => { };
        host.Scenes.Load(PourlyGame.FirstScene);
        host.RunUntil(() => GameController.ScreenManager?.PlayController != null && !GameController.DialogManager.DialogLoad.Node.ActiveSelf, 5f);
        PlayController play = GameController.ScreenManager.PlayController!;
        HintController hint = host.FindObjectOfType<HintController>()!;
        HintMarker marker = host.FindObjectOfType<HintMarker>()!;
        BoardSearch search = host.FindObjectOfType<BoardSearch>()!;
        DataGame data = Preference.Instance.DataGame;

        // Warm the JIT on the same path, so the first timed level pays no compilation.
        for (int level = FirstLevel; level < FirstLevel + 20; level++) Latency(host, play, hint, marker, search, data, level, new List<double>());

        // The same frame of each level with no key pressed: what that frame costs without a search.
        var quietFrames = new List<double>();
        for (int level = FirstLevel; level <= LastLevel; level++)
        {
            data.CurrentLevel = level;
            play.StartGame();
            PacedFrame(host);
            quietFrames.Add(PacedFrame(host));
        }

        var latencies = new List<int>();
        var searchingFrames = new List<double>();
        int worstLevel = FirstLevel, unanswered = 0;
        for (int level = FirstLevel; level <= LastLevel; level++)
        {
            int frames = Latency(host, play, hint, marker, search, data, level, searchingFrames);
            if (frames < 0)
            {
                unanswered++;
                continue;
            }
            if (latencies.Count == 0 || frames > latencies.Max()) worstLevel = level;
            latencies.Add(frames);
        }

        var pourFrames = new List<double>();
        int searchesDuringPours = PlayWhileSearching(host, play, search, data, pourFrames);

        var longFrames = new List<double>();
        var longSearches = new List<double>();
        LongSearches(host, play, data, longFrames, longSearches);

        var c = CultureInfo.InvariantCulture;
        int[] sorted = latencies.Order().ToArray();
        Console.WriteLine(string.Format(c, "Hint report: levels {0} to {1}, seed {2}, frames paced at 60 per second", FirstLevel, LastLevel, Seed));
        Console.WriteLine(string.Format(c, "hints shown          {0,5}, not shown {1}", latencies.Count, unanswered));
        Console.WriteLine(string.Format(c, "latency, frames      median {0}, worst {1} (level {2}), 0 frames on {3:P1}",
            sorted.Length == 0 ? -1 : sorted[sorted.Length / 2], sorted.Length == 0 ? -1 : sorted[^1], worstLevel,
            sorted.Length == 0 ? 0 : (double)sorted.Count(f => f == 0) / sorted.Length));
        Report(c, "frames while a hint search runs", searchingFrames);
        Report(c, "anchor: the same frames with no key pressed", quietFrames);
        Console.WriteLine(string.Format(c, "stuck checks sent during the pour pass: {0}", searchesDuringPours));
        Report(c, "frames of pours while a stuck check runs", pourFrames);
        Report(c, "anchor: frames of pours with no search running", Anchor);
        Console.WriteLine(string.Format(c, "long searches (to the full state budget): {0}, wall time median {1:F1} ms, worst {2:F1} ms",
            longSearches.Count, longSearches.Count == 0 ? 0 : longSearches.Order().ElementAt(longSearches.Count / 2), longSearches.Count == 0 ? 0 : longSearches.Max()));
        Report(c, "frames of pours while a long search runs", longFrames);
        foreach (string line in Slow) Console.WriteLine("slow: " + line);
    }

    /// <summary>Frames from the H key to the shown hint on the level's starting board; -1 if none shows within 5 s.</summary>
    private static int Latency(EngineHost host, PlayController play, HintController hint, HintMarker marker, BoardSearch search,
        DataGame data, int level, List<double> searchingFrames)
    {
        data.CurrentLevel = level;
        play.StartGame();
        PacedFrame(host);
        host.Input.QueueKeyPress(Key.H);
        for (int frames = 0; frames < 300; frames++)
        {
            bool searching = search.Running > 0 || frames == 0;
            double ms = PacedFrame(host);
            if (searching) searchingFrames.Add(ms);
            if (searching && ms > 2.0) Slow.Add($"level {level} frame {frames}: {ms:F2} ms, gen0 {GC.CollectionCount(0)} gen2 {GC.CollectionCount(2)}");
            if (marker.IsShowing)
            {
                marker.Hide();
                return frames;
            }
        }
        return -1;
    }

    /// <summary>Random pours on later levels; each one's end sends a stuck check off, and the next pour starts at once.</summary>
    private static int PlayWhileSearching(EngineHost host, PlayController play, BoardSearch search, DataGame data, List<double> frames)
    {
        var random = new Random(7);
        int sent = 0;
        for (int level = 300; level <= 500; level += 20)
        {
            data.CurrentLevel = level;
            play.StartGame();
            PacedFrame(host);
            for (int pour = 0; pour < 6; pour++)
            {
                (Bottle source, Bottle target)? move = RandomPour(play, random);
                if (move == null) break;
                play.OnClickBottle(move.Value.source);
                play.OnClickBottle(move.Value.target);
                while (play.IsPour)
                {
                    bool searching = search.Running > 0;
                    double ms = PacedFrame(host);
                    (searching ? frames : Anchor).Add(ms);
                }
                // The frame after a pour sends the stuck check off; the next pour starts while it runs.
                int before = search.Sent;
                PacedFrame(host);
                sent += search.Sent - before;
            }
        }
        return sent;
    }

    /// <summary>
    /// The solver's worst real case, kept busy on purpose: a board searched for one more complete bottle than
    /// it has colours, which no line of play reaches, so the walk runs to the hint's full state budget.
    /// Meanwhile the player pours on, one pour after another; every frame of that is timed.
    /// </summary>
    private static void LongSearches(EngineHost host, PlayController play, DataGame data, List<double> frames, List<double> searches)
    {
        var random = new Random(11);
        for (int level = 400; level <= 500; level += 20)
        {
            data.CurrentLevel = level;
            play.StartGame();
            PacedFrame(host);
            BoardSnapshot board = BoardSnapshot.Take(play);
            double searchMs = -1;
            SearchWorker.Shared.Post(() =>
            {
                long start = Stopwatch.GetTimestamp();
                new BoardAdvisor().Advise(board.Contents, board.ColorCount + 1);
                Volatile.Write(ref searchMs, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            });
            while (Volatile.Read(ref searchMs) < 0)
            {
                if (!play.IsPour && RandomPour(play, random) is (Bottle s, Bottle t))
                {
                    play.OnClickBottle(s);
                    play.OnClickBottle(t);
                }
                double ms = PacedFrame(host);
                if (Volatile.Read(ref searchMs) < 0) frames.Add(ms);
                if (ms > 2.0) Slow.Add($"long search, level {level}: {ms:F2} ms, gen0 {GC.CollectionCount(0)} gen2 {GC.CollectionCount(2)}");
            }
            searches.Add(searchMs);
            while (play.IsPour) PacedFrame(host);
        }
    }

    private static (Bottle, Bottle)? RandomPour(PlayController play, Random random)
    {
        var pours = new List<(Bottle, Bottle)>();
        foreach (Bottle s in play.Bottles)
        {
            if (!PlayController.IsInUse(s) || s.IsDone() || s.GetCurrentSize() == 0) continue;
            foreach (Bottle t in play.Bottles)
                if (t != s && PlayController.IsInUse(t) && t.GetNumCanPour(s.WaterIds) > 0) pours.Add((s, t));
        }
        return pours.Count == 0 ? null : pours[random.Next(pours.Count)];
    }

    /// <summary>One frame of the game, then asleep for the rest of its 1/60 s. Returns the frame's own work in ms.</summary>
    private static double PacedFrame(EngineHost host)
    {
        long start = Stopwatch.GetTimestamp();
        host.Step(Frame);
        TimeSpan work = Stopwatch.GetElapsedTime(start);
        TimeSpan rest = FramePeriod - work;
        if (rest > TimeSpan.Zero) Thread.Sleep(rest);
        return work.TotalMilliseconds;
    }

    private static void Report(CultureInfo c, string what, List<double> ms)
    {
        if (ms.Count == 0)
        {
            Console.WriteLine($"{what}: none");
            return;
        }
        double[] sorted = ms.Order().ToArray();
        Console.WriteLine(string.Format(c, "{0}: {1} frames, median {2:F3} ms, 99th {3:F3} ms, worst {4:F3} ms, over 2 ms: {5}",
            what, sorted.Length, sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.99)], sorted[^1], sorted.Count(x => x > 2.0)));
    }

    private static string AssetsRoot()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "Pourly.sln"))) dir = Path.GetDirectoryName(dir);
        return Path.Combine(dir ?? Directory.GetCurrentDirectory(), "assets");
    }
}
