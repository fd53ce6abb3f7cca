using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pourly.Engine;

namespace Pourly.Bench;

/// <summary>
/// One steady headless frame of the engine alone: a canvas of 400 nodes (images and a few labels),
/// 100 endless yoyo tweens and 50 looping routines (half waiting a frame, half on cached timed waits).
/// Budget: at most 50 microseconds and nothing allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameStepBenchmarks
{
    private const float Frame = 1f / 60f;
    private const int Panels = 20, ChildrenPerPanel = 19; // 20 panels + 380 children = 400 nodes
    private const int Tweens = 100, Routines = 50;

    private string _root = "";
    private EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "pourly-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_root);
        _host = HeadlessHost.Create(_root, seed: 1);
        _host.Log.ErrorSink = _ => { };

        var canvas = new Node("Canvas");
        canvas.AddComponent<CanvasScaler>();
        var animated = new List<Node>();
        for (int p = 0; p < Panels; p++)
        {
            var panel = new Node($"Panel{p}", canvas)
            {
                AnchoredPosition = new Vector2(-400 + (p % 5) * 200, -800 + (p / 5) * 400),
                SizeDelta = new Vector2(180, 380),
            };
            panel.AddComponent<Image>().Color = new Color(0.2f, 0.3f, 0.5f, 0.9f);
            for (int c = 0; c < ChildrenPerPanel; c++)
            {
                var child = new Node($"Item{p}_{c}", panel)
                {
                    AnchoredPosition = new Vector2(0, -170 + c * 18),
                    SizeDelta = new Vector2(160, 16),
                };
                if (c % 6 == 5)
                {
                    TextLabel label = child.AddComponent<TextLabel>();
                    label.Text = $"Level {p * 100 + c}";
                    label.FontSize = 14;
                }
                else
                {
                    Image image = child.AddComponent<Image>();
                    image.Color = new Color(c / 19f, 0.6f, 1 - c / 19f);
                    if (c % 4 == 0)
                    {
                        image.Type = ImageType.Filled;
                        image.FillAmount = 0.5f;
                    }
                    animated.Add(child);
                }
            }
        }
        _host.Scenes.AddRoot(canvas);

        for (int i = 0; i < Tweens; i++)
        {
            Node node = animated[i * animated.Count / Tweens];
            Tween tween = (i % 4) switch
            {
                0 => node.TweenLocalMoveX(node.LocalX + 20, 0.7f),
                1 => node.TweenScale(1.2f, 0.9f),
                2 => node.TweenRotate(15, 1.1f),
                _ => node.GetComponent<Image>()!.TweenFade(0.3f, 0.5f),
            };
            tween.SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }

        Node drivers = _host.Scenes.AddRoot(new Node("Drivers"));
        for (int i = 0; i < Routines; i++)
        {
            Ticker ticker = new Node($"Ticker{i}", drivers).AddComponent<Ticker>();
            ticker.StartRoutine(i % 2 == 0 ? ticker.EveryFrame() : ticker.EveryQuarterSecond());
        }

        // Past the first frames: starts run, labels laid out, lists grown to their size.
        _host.RunFrames(240, Frame);
    }

    [Benchmark]
    public void SteadyFrame() => _host.Step(Frame);

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>A component whose routines loop for ever, as the game's timers and effects do.</summary>
    public sealed class Ticker : Component
    {
        // One wait object per ticker, made once: a routine that yields a new wait each time allocates.
        private readonly WaitForSeconds _quarter = new(0.25f);

        public int Ticks { get; private set; }

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        public IEnumerator EveryQuarterSecond()
        {
            while (true)
            {
                Ticks++;
                yield return _quarter;
            }
        }
    }
}
