using System.Numerics;
using Pourly.Engine;
using Raylib_cs;

namespace Pourly.Desktop;

/// <summary>
/// The game's window: resizable, letterboxed to a phone-like shape, F11 for a borderless full
/// screen. Reads the mouse and keyboard once a frame and shows the renderer's finished picture.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Pourly";
    private static readonly Raylib_cs.Color BarColor = new(10, 10, 14, 255);

    private Vector2 _offset;
    private Vector2 _size = new(DefaultWidth, DefaultHeight);
    private int _targetFps = -1;
    private bool _paused;
    private readonly HashSet<KeyboardKey> _pressedKeys = new();

    private RaylibWindow() => UpdateViewport();

    /// <summary>Opens the window, or explains on <paramref name="errors"/> why it could not.</summary>
    public static RaylibWindow? Open(TextWriter errors)
    {
        if (!DisplayCheck.CanOpenWindow(out string reason))
        {
            errors.WriteLine($"pourly: cannot open a window: {reason}; use --headless, or run under xvfb-run");
            return null;
        }
        RaylibLog.Install(errors);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        // Ends the run with one line if the display fails raylib half-way (see RaylibLog).
        RaylibLog.OpenWindow(() => Raylib.InitWindow(DefaultWidth, DefaultHeight, Title));
        DisplayCheck.Release();
        if (!Raylib.IsWindowReady())
        {
            errors.WriteLine("pourly: could not open a window (is there a display?); use --headless, or run under xvfb-run");
            return null;
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (it closes dialogs)
        Raylib.SetWindowMinSize(DefaultWidth / 4, DefaultHeight / 4);
        return new RaylibWindow();
    }

    /// <summary>The game's drawing area in window pixels.</summary>
    public Vector2 ViewportSize => _size;

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Real time the last frame took, in seconds.</summary>
    public float FrameTime => Raylib.GetFrameTime();

    /// <summary>Once a frame, before the game steps: full-screen key, frame rate and the viewport.</summary>
    public void BeginFrame(int targetFps)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        if (targetFps != _targetFps)
        {
            _targetFps = targetFps;
            Raylib.SetTargetFPS(Math.Max(0, targetFps));
        }
        UpdateViewport();
    }

    /// <summary>True once when the window is minimised or loses focus, or comes back.</summary>
    public bool PauseChanged(out bool paused)
    {
        paused = Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused();
        if (paused == _paused) return false;
        _paused = paused;
        return true;
    }

    /// <summary>Hands the pointer (in viewport pixels) and the keys to the game.</summary>
    public void FeedInput(InputSystem input)
    {
        Vector2 mouse = Raylib.GetMousePosition() - _offset;
        // A press and release inside one frame would be lost between two reads; a fresh press counts as down.
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left);
        input.SetPointer(mouse, down);
        // Raylib queues key presses as they arrive, so a tap shorter than a frame still shows as one frame down.
        _pressedKeys.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) _pressedKeys.Add((KeyboardKey)k);
        foreach ((Key key, KeyboardKey raylibKey) in KeyMap.Keys)
            input.SetKeyDown(key, Raylib.IsKeyDown(raylibKey) || _pressedKeys.Contains(raylibKey));
    }

    /// <summary>Shows the finished frame between dark bars; also where raylib paces the frame rate and reads input.</summary>
    public void Present(RaylibRenderer renderer)
    {
        Texture2D frame = renderer.FrameTexture;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColor);
        // NOTE: render targets are stored bottom row first; a negative source height draws them the right way up.
        var source = new Rectangle(0, 0, frame.Width, -frame.Height);
        var target = new Rectangle(_offset.X, _offset.Y, _size.X, _size.Y);
        Raylib.DrawTexturePro(frame, source, target, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndDrawing();
    }

    private void UpdateViewport() => (_offset, _size) = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public void Dispose() => Raylib.CloseWindow();
}
