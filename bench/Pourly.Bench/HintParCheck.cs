using System.Globalization;
using Pourly.Engine;
using Pourly.Game;
using Pourly.Game.App;
using Pourly.Game.Core;
using Pourly.Game.Core.Play;
using Pourly.Game.Data;

namespace Pourly.Bench;

/// <summary>
/// The hint against the C solver: the whole game runs headless; on boards mid-play (a level started,
/// a few pours picked at random that keep a win in reach, on every third board the extra bottle added)
/// the H key is pressed, and the hinted pour is applied to a copy of the board. The C solver is asked
/// for the par of the board before and after: the hint is on a shortest line when the second is one less.
/// Run with <c>--hint-par-check [boards]</c>; it prints one line per board and the count that held.
/// </summary>
public static class HintParCheck
{
    public const long Seed = 20270104;

    public static int Run(string[] args)
    {
        int boards = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 50;
        ParAnchor? anchor = ParAnchor.Build(ParReport.RepoRoot());
        if (anchor == null) return 1;
        try
        {
            return Check(anchor, boards);
        }
        finally
        {
            anchor.Delete();
        }
    }

    private static int Check(ParAnchor anchor, int boards)
    {
        EngineHost host = HeadlessHost.Create(Path.Combine(ParReport.RepoRoot(), "assets"), new MemoryPreferenceStore(), seed: Seed);
        PourlyGame.Install(host, new BuildSettings());
        host.Log.ErrorSink = _ => { };
        host.Scenes.Load(PourlyGame.FirstScene);
        host.RunUntil(() => GameController.ScreenManager?.PlayController != null && !GameController.DialogManager.DialogLoad.Node.ActiveSelf, 5f);
        PlayController play = GameController.ScreenManager.PlayController!;
        HintMarker marker = host.FindObjectOfType<HintMarker>()!;
        DataGame data = Preference.Instance.DataGame;
        var random = new Random(24);

        Console.WriteLine("board\tlevel\tbottles\textra\tpours_before\thint\tanchor_par_before\tanchor_par_after\tholds");
        int held = 0, tried = 0;
        for (int i = 0; tried < boards && i < boards * 4; i++)
        {
            int level = 5 + random.Next(i < boards / 2 ? 80 : 2_000);
            bool extra = i % 3 == 2;
            data.CurrentLevel = level;
            play.StartGame();
            host.RunFrames(2);
            if (extra) play.AddMoreBottle();
            int pours = 1 + random.Next(6);
            if (!PourAtRandom(host, play, random, pours)) continue;

            BoardSnapshot before = BoardSnapshot.Take(play);
            host.Input.QueueKeyPress(Key.H);
            if (!host.RunUntil(() => marker.IsShowing, 5f)) continue;
            int source = IndexIn(before, marker.Source), target = IndexIn(before, marker.Target);
            marker.Hide();
            List<int[]> after = before.Contents.Select(b => (int[])b.Clone()).ToList();
            BottleRules.Pour(after[target], after[source]);

            ParAnchor.Answer parBefore = anchor.Solve(before.Contents, before.ColorCount);
            ParAnchor.Answer parAfter = anchor.Solve(after, before.ColorCount);
            bool holds = parBefore.Status == "optimal" && parAfter.Status == "optimal" && parAfter.Opt == parBefore.Opt - 1;
            tried++;
            if (holds) held++;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{tried}\t{level}\t{before.Contents.Count}\t{(extra ? "yes" : "no")}\t{pours}\t{source}->{target}\t{parBefore.Opt}\t{parAfter.Opt}\t{(holds ? "yes" : "NO")}"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"hint on a shortest line: {held} of {tried} boards"));
        return held == tried && tried == boards ? 0 : 1;
    }

    /// <summary>Pours chosen at random among those after which the game's own search still finds a win; false if none is left.</summary>
    private static bool PourAtRandom(EngineHost host, PlayController play, Random random, int count)
    {
        for (int k = 0; k < count; k++)
        {
            BoardSnapshot board = BoardSnapshot.Take(play);
            var choices = new List<(int, int)>();
            for (int s = 0; s < board.Contents.Count; s++)
            {
                if (BottleRules.IsComplete(board.Contents[s])) continue;
                for (int t = 0; t < board.Contents.Count; t++)
                {
                    if (s == t || BottleRules.PourCount(board.Contents[t], board.Contents[s]) == 0) continue;
                    List<int[]> next = board.Contents.Select(b => (int[])b.Clone()).ToList();
                    BottleRules.Pour(next[t], next[s]);
                    if (BoardAdvisor.CompleteCount(next) < board.ColorCount && ParSearch.Find(next, board.ColorCount).Kind == ParKind.Exact)
                        choices.Add((s, t));
                }
            }
            if (choices.Count == 0) return false;
            (int source, int target) = choices[random.Next(choices.Count)];
            play.OnClickBottle(board.Bottles[source]);
            host.RunFrames(20);
            play.OnClickBottle(board.Bottles[target]);
            if (!host.RunUntil(() => !play.IsPour, 10f)) return false;
            host.RunFrames(1);
        }
        return true;
    }

    private static int IndexIn(BoardSnapshot board, Bottle? bottle)
    {
        for (int i = 0; i < board.Bottles.Count; i++)
            if (ReferenceEquals(board.Bottles[i], bottle)) return i;
        throw new InvalidOperationException("the hint names a bottle that is not on the board");
    }
}
