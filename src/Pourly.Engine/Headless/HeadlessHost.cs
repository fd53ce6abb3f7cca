using System.Numerics;

namespace Pourly.Engine;

/// <summary>Makes hosts with no window and no native library, for tests, benchmarks and --headless runs.</summary>
public static class HeadlessHost
{
    public const float DefaultStep = 1f / 60f;

    /// <param name="renderer">What draws the frames; by default one that only counts them, for a screen of <paramref name="screen"/>.</param>
    public static EngineHost Create(string resourceRoot, IPreferenceStore? preferences = null, long? seed = 1,
        Vector2? screen = null, string dataDirectory = "", EngineLog? log = null, IRenderer? renderer = null,
        bool checkTransformSkips = false) =>
        new(new HostOptions
        {
            ResourceRoot = resourceRoot,
            Assets = new HeadlessAssetLoader(),
            Renderer = renderer ?? new HeadlessRenderer(screen ?? new Vector2(540, 960)),
            Audio = new HeadlessAudio(),
            Preferences = preferences ?? new MemoryPreferenceStore(),
            DataDirectory = dataDirectory,
            Seed = seed,
            Log = log,
            CheckTransformSkips = checkTransformSkips,
        });

    /// <summary>Steps fixed frames until <paramref name="seconds"/> of real time have passed.</summary>
    public static void RunFor(this EngineHost host, float seconds, float step = DefaultStep)
    {
        int frames = (int)MathF.Ceiling(seconds / step - 1e-4f);
        for (int i = 0; i < frames; i++) host.Step(step);
    }

    /// <summary>Steps fixed frames until the condition holds or the time runs out; true when it held.</summary>
    public static bool RunUntil(this EngineHost host, Func<bool> condition, float maxSeconds = 10f, float step = DefaultStep)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / step);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            host.Step(step);
        }
        return condition();
    }

    public static void RunFrames(this EngineHost host, int frames, float step = DefaultStep)
    {
        for (int i = 0; i < frames; i++) host.Step(step);
    }
}
