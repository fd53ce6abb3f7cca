using BenchmarkDotNet.Attributes;
using Pourly.Engine;
using Pourly.Game;
using Pourly.Game.App;
using Pourly.Game.Core;
using Pourly.Game.Data;
using Pourly.Game.Core.Play;

namespace Pourly.Bench;

/// <summary>
/// One headless frame of the busiest board: level 85 (14 bottles) in the middle of a three-layer
/// pour (tilting copy, stream, draining layers, wave, filling target). Each iteration sets the pour
/// up again and measures 60 frames from its middle. With colour symbols on, every layer also places
/// its symbol, and the tilted copy fits each of its four into the room its band has.
/// </summary>
[MemoryDiagnoser]
public class PourFrameBenchmarks
{
    private const float Frame = 1f / 60f;
    private EngineHost _host = null!;
    private PlayController _play = null!;

    [Params(false, true)]
    public bool Symbols;

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.Create(AssetsRoot(), new MemoryPreferenceStore(), seed: 85);
        PourlyGame.Install(_host, new BuildSettings());
        _host.Scenes.Load(PourlyGame.FirstScene);
        _host.RunUntil(() => GameController.ScreenManager?.PlayController != null && !GameController.DialogManager.DialogLoad.Node.ActiveSelf, 5f);
        _play = GameController.ScreenManager.PlayController!;
        _host.Log.ErrorSink = _ => { };
        _host.Run().SideRecord.Write(SymbolPreference.Key, Symbols);
    }

    [IterationSetup]
    public void StartPour()
    {
        Preference.Instance.DataGame.CurrentLevel = 85;
        _play.StartGame();
        _play.Bottles[0].SetInfo([2, 5, 5, 5]);
        _play.Bottles[1].SetInfo([-1, -1, -1, -1]);
        _play.OnClickBottle(_play.Bottles[0]);
        _host.RunFor(0.3f);
        _play.OnClickBottle(_play.Bottles[1]);
        _host.RunFor(0.5f); // the copy is tilted and pouring; the next second has no stage change
    }

    [Benchmark(OperationsPerInvoke = 1)]
    [InvocationCount(60)]
    public void FrameMidPour() => _host.Step(Frame);

    internal static string AssetsRoot()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "Pourly.sln"))) dir = Path.GetDirectoryName(dir);
        return Path.Combine(dir ?? Directory.GetCurrentDirectory(), "assets");
    }
}
