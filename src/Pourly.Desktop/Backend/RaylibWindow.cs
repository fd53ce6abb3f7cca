using System.Numerics;
using Pourly.Engine;
using Raylib_cs;

namespace Pourly.Desktop;

/// <summary>
/// The game's window: resizable, letterboxed to a phone-like shape, F11 or Alt+Enter (or the
/// settings' switch) for a borderless full screen. Reads the mouse and keyboard once a frame and shows the renderer's finished picture.
/// It opens where the player left it (see <see cref="WindowPlacement"/>) and, the first time, at
/// the screen's density: on a 2x screen twice the pixels, so the game draws every one of them.
///
/// Pixels: the viewport, the renderer's picture and the pointer handed to the game are all in
/// framebuffer pixels. On Linux and Windows window coordinates are already pixels; on macOS the
/// window asks for a Retina framebuffer and window coordinates are scaled by <see cref="_pixelScale"/>.
/// </summary>
public sealed class RaylibWindow : IWindowMode, IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public static string Title => AppIdentity.WindowTitle;
    private static readonly Raylib_cs.Color BarColor = new(10, 10, 14, 255);

    private const int MinWidth = DefaultWidth / 4, MinHeight = DefaultHeight / 4;

    private readonly IPreferenceStore _preferences;
    private readonly float _pixelScale;
    private Vector2 _offset;
    private Vector2 _size = new(DefaultWidth, DefaultHeight);
    private int _targetFps = -1;
    private bool _paused;
    private WindowPlacement _placement;
    private readonly HashSet<KeyboardKey> _pressedKeys = new();
    private readonly LetterboxBackdrop _bars = new();
    private readonly FramePacer _pacer = new();
    private bool? _wantFullScreen;
    private readonly PadMap _pads = new();

    private RaylibWindow(IPreferenceStore preferences)
    {
        _preferences = preferences;
        _pixelScale = OperatingSystem.IsMacOS() ? Math.Max(1f, Raylib.GetWindowScaleDPI().X) : 1f;
        UpdateViewport();
    }

    /// <summary>
    /// Opens the window with its icon, where the player left it (the placement is read from and
    /// written back to <paramref name="preferences"/>), or explains on <paramref name="errors"/> why it could not.
    /// </summary>
    public static RaylibWindow? Open(TextWriter errors, IPreferenceStore preferences, string resourceRoot)
    {
        if (!DisplayAvailable(errors)) return null;
        RaylibLog.Install(errors);
        // Checked before the window exists: the window library takes any size and fails on a huge one.
        WindowPlacement? stored = WindowPlacement.Parse(preferences.GetString(WindowPlacement.PreferenceKey), out string? problem);
        if (stored is WindowPlacement before && DisplayCheck.Desktop() is ScreenRect desktop)
            problem = before.Problem([desktop], MinWidth, MinHeight);
        else if (stored is WindowPlacement sized)
            problem = sized.SizeProblem(MinWidth, MinHeight);
        if (problem != null) stored = null;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (OperatingSystem.IsMacOS() ? ConfigFlags.HighDpiWindow : 0));
        // Opened at the stored size straight away, so a returning player sees no jump in size.
        // Ends the run with one line if the display fails raylib half-way (see RaylibLog).
        RaylibLog.OpenWindow(() => { Raylib.InitWindow(stored?.Width ?? DefaultWidth, stored?.Height ?? DefaultHeight, AppIdentity.Id); if (Raylib.IsWindowReady()) Raylib.SetWindowTitle(Title); }); // created under the id, which X keeps as its window class
        DisplayCheck.Release();
        if (!Raylib.IsWindowReady())
        {
            errors.WriteLine("pourly: could not open a window (is there a display?); use --headless, or run under xvfb-run");
            return null;
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (it closes dialogs)
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        WindowIcon.Set(resourceRoot, errors);
        var window = new RaylibWindow(preferences);
        // The monitors themselves are known only now: a place between or beyond them is caught here.
        if (stored is WindowPlacement opened && opened.Problem(Monitors(), MinWidth, MinHeight) is string offScreen)
        {
            problem = offScreen;
            stored = null;
        }
        window.Place(stored);
        if (problem != null) window.ForgetBadPlacement(problem, errors);
        return window;
    }

    /// <summary>
    /// Whether there is a display to open the window on; if not, says so in one line on <paramref name="errors"/>.
    /// Asked before the data folder is touched too, so a run that cannot show anything leaves nothing behind.
    /// </summary>
    public static bool DisplayAvailable(TextWriter errors)
    {
        if (DisplayCheck.CanOpenWindow(out string reason)) return true;
        errors.WriteLine($"pourly: cannot open a window: {reason}; use --headless, or run under xvfb-run");
        return false;
    }

    /// <summary>
    /// Says once why the stored placement was not used, and stores the window's actual one at once, so
    /// no later save of the preferences carries the bad value on.
    /// </summary>
    private void ForgetBadPlacement(string problem, TextWriter errors)
    {
        errors.WriteLine(TerminalText.Escape($"pourly: the stored window placement is not used: {problem}; the window opens at its default size and place"));
        try { _preferences.SetString(WindowPlacement.PreferenceKey, _placement.ToJson()); }
        catch (IOException) { } // the store has reported it
    }

    /// <summary>Puts the window at the stored placement, or at the default on the current monitor.</summary>
    private void Place(WindowPlacement? stored)
    {
        int monitor = Raylib.GetCurrentMonitor();
        Vector2 at = Raylib.GetMonitorPosition(monitor);
        var screen = new ScreenRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        // Density is what the desktop says a window pixel should be; on macOS the framebuffer already covers it.
        float density = OperatingSystem.IsMacOS() ? 1f : Raylib.GetWindowScaleDPI().X;
        WindowPlacement p = stored ?? WindowPlacement.Default(screen, density, DefaultWidth, DefaultHeight);
        if (Raylib.GetScreenWidth() != p.Width || Raylib.GetScreenHeight() != p.Height) Raylib.SetWindowSize(p.Width, p.Height);
        Raylib.SetWindowPosition(p.X, p.Y);
        _placement = p with { FullScreen = false };
        if (p.FullScreen) Raylib.ToggleBorderlessWindowed(); // raylib keeps the windowed place to return to
        UpdateViewport();
    }

    private static List<ScreenRect> Monitors()
    {
        var monitors = new List<ScreenRect>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            Vector2 at = Raylib.GetMonitorPosition(i);
            monitors.Add(new ScreenRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return monitors;
    }

    /// <summary>The game's drawing area in window pixels.</summary>
    public Vector2 ViewportSize => _size;

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Real time the last frame took, in seconds.</summary>
    public float FrameTime => Raylib.GetFrameTime();

    /// <summary>Once a frame, before the game steps and before <see cref="FeedInput"/>: full-screen key, frame rate and the viewport.</summary>
    public void BeginFrame(int targetFps)
    {
        // Raylib queues key presses as they arrive, so a tap shorter than a frame still counts once.
        _pressedKeys.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) _pressedKeys.Add((KeyboardKey)k);
        if (FullScreenKeyPressed()) Raylib.ToggleBorderlessWindowed();
        else if (_wantFullScreen is bool want && want != IsFullScreenNow()) Raylib.ToggleBorderlessWindowed();
        _wantFullScreen = null;
        TrackPlacement();
        if (targetFps != _targetFps)
        {
            _targetFps = targetFps;
            Raylib.SetTargetFPS(0); // the pacer keeps the rate: raylib's limiter loses the time of every late frame
            _pacer.SetRate(targetFps);
        }
        UpdateViewport();
    }

    /// <summary>F11, or Enter with an Alt key held, pressed since the last frame.</summary>
    private bool FullScreenKeyPressed() =>
        Pressed(KeyboardKey.F11) || (AltHeld() && (Pressed(KeyboardKey.Enter) || Pressed(KeyboardKey.KpEnter)));

    private bool Pressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || _pressedKeys.Contains(key);

    private static bool AltHeld() => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    private static bool IsFullScreenNow() => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>Full screen as the settings see it: the state asked for, until the next frame applies it.</summary>
    public bool IsFullScreen => _wantFullScreen ?? _placement.FullScreen;

    /// <summary>Asks for full screen on or off; the next frame makes it so, where the keys are read.</summary>
    public void SetFullScreen(bool on) => _wantFullScreen = on;

    /// <summary>True once when the window is minimised or loses focus, or comes back.</summary>
    public bool PauseChanged(out bool paused)
    {
        paused = Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused();
        if (paused == _paused) return false;
        _paused = paused;
        return true;
    }

    /// <summary>Hands the pointer (in viewport pixels), the keys and the gamepads to the game.</summary>
    public void FeedInput(InputSystem input)
    {
        Vector2 mouse = Raylib.GetMousePosition() * _pixelScale - _offset;
        // A press and release inside one frame would be lost between two reads; a fresh press counts as down.
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left);
        input.SetPointer(mouse, down);
        // A key pressed and released since the last frame (read in BeginFrame) shows as one frame down.
        // With Alt held, Enter switches full screen and is not also a press in the game.
        bool alt = AltHeld();
        foreach ((Key key, KeyboardKey raylibKey) in KeyMap.Keys)
            input.SetKeyDown(key, (Raylib.IsKeyDown(raylibKey) || _pressedKeys.Contains(raylibKey)) && !(alt && key == Key.Enter));
        _pads.Feed(input);
    }

    /// <summary>
    /// Waits for the frame's turn, then shows it, with a blurred, darkened copy of it in any bars;
    /// raylib reads input when it is shown. The wait comes after the game has drawn its picture, so
    /// the software rasteriser finishes it meanwhile.
    /// </summary>
    public void Present(RaylibRenderer renderer)
    {
        double wait = _pacer.WaitBefore(Raylib.GetTime());
        if (wait > 0) Raylib.WaitTime(wait);
        Texture2D frame = renderer.FrameTexture;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        Vector2 shown = _size / _pixelScale;
        bool bars = shown.X < width - 0.5f || shown.Y < height - 0.5f;
        if (bars) _bars.Prepare(frame);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColor);
        if (bars) _bars.Draw(width, height);
        // NOTE: render targets are stored bottom row first; a negative source height draws them the right way up.
        var source = new Rectangle(0, 0, frame.Width, -frame.Height);
        var target = new Rectangle(_offset / _pixelScale, _size / _pixelScale);
        Raylib.DrawTexturePro(frame, source, target, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndDrawing();
    }

    private void UpdateViewport() => (_offset, _size) =
        Letterbox.Fit((int)MathF.Round(Raylib.GetScreenWidth() * _pixelScale), (int)MathF.Round(Raylib.GetScreenHeight() * _pixelScale));

    /// <summary>Notes the window's place and size while it is a plain window, and whether it is full screen.</summary>
    private void TrackPlacement()
    {
        bool fullScreen = IsFullScreenNow();
        if (!fullScreen && !Raylib.IsWindowMinimized())
        {
            Vector2 at = Raylib.GetWindowPosition();
            _placement = new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
        }
        _placement = _placement with { FullScreen = fullScreen };
    }

    /// <summary>Remembers the placement for the next run, then closes the window.</summary>
    public void Dispose()
    {
        TrackPlacement();
        _bars.Dispose();
        try { _preferences.SetString(WindowPlacement.PreferenceKey, _placement.ToJson()); }
        catch (IOException) { } // the store has reported it; the next run opens at the default
        Raylib.CloseWindow();
    }
}
