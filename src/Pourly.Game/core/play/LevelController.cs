using Pourly.Engine;
using Pourly.Game.App;

namespace Pourly.Game.Core.Play;

/// <summary>
/// Builds the starting board of a level from its number, with the engine's shared random numbers.
/// The work grows with the level number without limit: from <see cref="FIRST_BACKGROUND_LEVEL"/> on,
/// a build may hold up the frames for longer than one lasts, so it runs away from the main loop
/// (see <see cref="BuildLevel"/>) while the game keeps drawing and answering.
/// </summary>
public sealed class LevelController : Component
{
    /// <summary>The first level whose build takes longer than a frame (about 21,000 scramble passes).</summary>
    public const int FIRST_BACKGROUND_LEVEL = LevelRandom.FIRST_BACKGROUND_LEVEL;

    /// <summary>
    /// How long a level start waits for a build before it raises the loading curtain, in seconds.
    /// NOTE: a pause this short reads as instant to a player, while a curtain shown for a few frames
    /// reads as a flash; builds up to a few thousand levels finish well inside it.
    /// </summary>
    public const float CURTAIN_AFTER = 0.15f;

    public PlayController? PlayController;
    /// <summary>Where long builds run; null for the game's own worker thread (a test puts one here that it finishes itself).</summary>
    public LevelBuild.Worker? BuildWorker;
    /// <summary>The level built last; the win check reads its colour count.</summary>
    public LevelInfo? CurrentLevel;

    /// <summary>The level being built off the main loop, and what to do with it once built.</summary>
    private LevelBuild? _build;
    private Action<LevelInfo>? _layOut;

    public LevelInfo GetLevelInfo(int level)
    {
        CurrentLevel = LevelGenerator.GetLevelInfo(level, Host.Random);
        return CurrentLevel;
    }

    /// <summary>Takes a board built elsewhere (the daily board) as the level built last; a long build still running is dropped.</summary>
    public void UseBoard(LevelInfo info)
    {
        if (CancelBuild()) GameController.DialogManager.DialogLoad.Hide();
        CurrentLevel = info;
    }

    public static bool BuildsInBackground(int level) => LevelRandom.BuildsInBackground(level);

    /// <summary>
    /// Builds <paramref name="level"/> and hands it to <paramref name="layOut"/>: at once for a short
    /// build; a long one runs on a worker, and only when it outlasts <see cref="CURTAIN_AFTER"/> does
    /// the curtain come up until it is done. A build still running from an earlier start is dropped.
    /// </summary>
    public void BuildLevel(int level, Action<LevelInfo> layOut)
    {
        bool curtainWasOurs = CancelBuild();
        LevelInfo info;
        if (!BuildsInBackground(level)) info = GetLevelInfo(level);
        else
        {
            LevelBuild build = StartBuild(level);
            if (!build.Wait(TimeSpan.FromSeconds(CURTAIN_AFTER)))
            {
                _build = build;
                _layOut = layOut;
                build.WhenDone(Host.MainThread, () => OnBuilt(build));
                return;
            }
            info = FinishBuild(build);
        }
        // The curtain a dropped long build kept up goes with it.
        if (curtainWasOurs) GameController.DialogManager.DialogLoad.Hide();
        layOut(info);
    }

    /// <summary>A long build has ended: unless a newer start or the end of the stage dropped it, the curtain goes and the board is laid out.</summary>
    private void OnBuilt(LevelBuild build)
    {
        if (_build != build || !Exists(this)) return;
        Action<LevelInfo> layOut = _layOut!;
        _build = null;
        _layOut = null;
        GameController.DialogManager.DialogLoad.Hide();
        layOut(FinishBuild(build));
        PourlyGame.Run.NoteCurtainLifted(ScreenManager.GAME_SCENE.PLAY);
    }

    /// <summary>True while a long level is being built behind the curtain.</summary>
    public bool IsBuilding => _build != null;

    /// <summary>While a long level is being built the curtain stays up, even when a stage switch put it away meanwhile.</summary>
    protected override void LateUpdate()
    {
        if (_build == null) return;
        DialogLoad curtain = GameController.DialogManager.DialogLoad;
        if (!curtain.Node.ActiveSelf) curtain.Show(null);
    }

    protected override void OnDestroy() => CancelBuild();

    /// <summary>Drops a running build; true when there was one (its curtain may be up).</summary>
    private bool CancelBuild()
    {
        LevelBuild? abandoned = _build;
        _build = null;
        _layOut = null;
        abandoned?.Dispose();
        return abandoned != null;
    }

    /// <summary>
    /// Starts building a level on a worker. It draws from a generator of its own, seeded from the shared
    /// one here (<see cref="LevelRandom"/>), because the shared one belongs to the main thread; so a seeded
    /// run still repeats its boards, and they are the ones the command line prints.
    /// <see cref="CurrentLevel"/> is cleared until <see cref="FinishBuild"/> stores the result.
    /// </summary>
    private LevelBuild StartBuild(int level)
    {
        CurrentLevel = null;
        long seed = LevelRandom.WorkerSeed(Host.Random);
        return new LevelBuild(level, seed, BuildWorker);
    }

    /// <summary>The finished board of <paramref name="build"/>, now the level built last.</summary>
    private LevelInfo FinishBuild(LevelBuild build)
    {
        using (build) CurrentLevel = build.Result;
        return CurrentLevel;
    }

    public int[]? RandomNumbers(int size, int max) => LevelGenerator.RandomNumbers(size, max, Host.Random);

    public static int LenB(int[] b) => LevelGenerator.LenB(b);
}
