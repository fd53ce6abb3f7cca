using System.Numerics;
using Pourly.Engine;
using Pourly.Game;
using Pourly.Game.App;
using Pourly.Game.Data;
using Pourly.Game.Core.Play;

namespace Pourly.BareWindow;

/// <summary>One drawn quad of the game's frame: its picture (null = plain colour), corners, colour and, under a mask, the mask's screen box.</summary>
public readonly record struct RecordedQuad(string? Texture, Quad Quad, Color Color, Vector4? Clip);

/// <summary>One line of text of the game's frame.</summary>
public readonly record struct RecordedText(string Text, Vector2 Origin, float Rotation, float Size, Color Color, Vector4? Clip);

/// <summary>
/// The game's play screen of level 85 as a list of quads and texts: the game runs headless to the
/// wanted moment (the board at rest, or the middle of a two-layer pour) and one frame is recorded.
/// The same moves are what the drawing script plays in the real window.
/// </summary>
public static class BoardRecording
{
    public const int Level = 85;

    /// <summary>What one frame drew: its quads, its texts, and for each draw in turn whether it was a text.</summary>
    public sealed record Frame(List<RecordedQuad> Quads, List<RecordedText> Texts, List<bool> Order);

    public static Frame Record(string assetsRoot, bool midPour)
    {
        var recorder = new RecordingRenderer(new Vector2(540, 960));
        var host = new EngineHost(new HostOptions
        {
            ResourceRoot = assetsRoot,
            Assets = new PathAssets(),
            Renderer = recorder,
            Audio = new HeadlessAudio(),
            Preferences = Returning(),
            Seed = Level,
        });
        host.Log.ErrorSink = _ => { };
        PourlyGame.Install(host, new BuildSettings());
        host.Scenes.Load(PourlyGame.FirstScene);
        host.RunUntil(() => GameController.ScreenManager?.PlayController != null && !GameController.DialogManager.DialogLoad.Node.ActiveSelf, 5f);
        PlayController play = GameController.ScreenManager.PlayController!;
        host.RunFor(0.5f);
        if (midPour)
        {
            // Bottle 0's top layer onto bottle 11's, then both of 11 into the empty 8: a two-layer pour.
            Pour(host, play, 0, 11);
            play.OnClickBottle(play.Bottles[11]);
            host.RunFor(0.3f);
            play.OnClickBottle(play.Bottles[8]);
            host.RunFor(1.0f);
        }
        recorder.Recording = true;
        host.Step(1f / 60f);
        return new Frame(recorder.Quads, recorder.Texts, recorder.Order);
    }

    /// <summary>A player already at level 85, as the drawing script's data folder holds.</summary>
    private static MemoryPreferenceStore Returning()
    {
        var store = new MemoryPreferenceStore();
        store.SetString("zentrabox", DataGameXml.Write(new DataGame { CurrentLevel = Level }));
        return store;
    }

    private static void Pour(EngineHost host, PlayController play, int from, int to)
    {
        play.OnClickBottle(play.Bottles[from]);
        host.RunFor(0.3f);
        play.OnClickBottle(play.Bottles[to]);
        host.RunFor(3.2f);
    }

    private sealed record PathTexture(string Path, int Width, int Height) : ITexture;

    /// <summary>Headless pictures that remember their file, so the plain program can load the same ones.</summary>
    private sealed class PathAssets : IAssetLoader
    {
        private readonly HeadlessAssetLoader _inner = new();
        public ITexture PlaceholderTexture => _inner.PlaceholderTexture;
        public IFontFace FallbackFont => _inner.FallbackFont;
        public ITexture? LoadTexture(string fullPath) =>
            _inner.LoadTexture(fullPath) is { } t ? new PathTexture(fullPath, t.Width, t.Height) : null;
        public IFontFace? LoadFont(string fullPath) => _inner.LoadFont(fullPath);
        public IAudioClip? LoadSound(string fullPath) => _inner.LoadSound(fullPath);
    }

    private sealed class RecordingRenderer(Vector2 size) : IRenderer
    {
        private readonly Stack<Vector4> _clips = new();
        public bool Recording;
        public readonly List<RecordedQuad> Quads = new();
        public readonly List<RecordedText> Texts = new();
        public readonly List<bool> Order = new();
        public Vector2 ScreenSize => size;

        public void BeginFrame(Color clear) => _clips.Clear();

        public void DrawQuad(ITexture? texture, in Quad quad, Color color, Material material)
        {
            if (!Recording) return;
            Quads.Add(new RecordedQuad((texture as PathTexture)?.Path, quad, color, Clip));
            Order.Add(false);
        }

        /// <summary>A mask becomes the screen box around it (nested ones intersect): a scissor, which costs the plain program nothing.</summary>
        public void PushMask(ITexture? texture, in Quad quad)
        {
            Vector2 lo = Vector2.Min(Vector2.Min(quad.P0, quad.P1), Vector2.Min(quad.P2, quad.P3));
            Vector2 hi = Vector2.Max(Vector2.Max(quad.P0, quad.P1), Vector2.Max(quad.P2, quad.P3));
            var box = new Vector4(lo.X, lo.Y, hi.X, hi.Y);
            if (_clips.TryPeek(out Vector4 outer))
                box = new Vector4(MathF.Max(box.X, outer.X), MathF.Max(box.Y, outer.Y), MathF.Min(box.Z, outer.Z), MathF.Min(box.W, outer.W));
            _clips.Push(box);
        }

        public void PopMask() => _clips.TryPop(out _);

        public void DrawText(IFontFace font, string text, int start, int length, Vector2 origin, float rotationDegrees, float pixelSize, Color color)
        {
            if (!Recording) return;
            Texts.Add(new RecordedText(text.Substring(start, length), origin, rotationDegrees, pixelSize, color, Clip));
            Order.Add(true);
        }

        public void EndFrame() { }

        private Vector4? Clip => _clips.TryPeek(out Vector4 c) ? c : null;
    }
}
