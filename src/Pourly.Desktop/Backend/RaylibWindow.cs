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

    private readonly SideRecord _kept;
    private readonly float _pixelScale;
    private Vector2 _offset;
    private Vector2 _size = new(DefaultWidth, DefaultHeight);
    private int _targetFps = -1;
    private bool _paused;
    private WindowPlacement _placement;
    private readonly RaylibInput _input = new();
    private readonly LetterboxBackdrop _bars = new();
    private readonly FramePacer _pacer = new();
    private bool _polled;
    private bool _unshown;
    private bool _showAtOnce;
    private double _frameStart = double.NaN;
    private bool? _wantFullScreen;
    private readonly FullScreenReturn _fullScreen = new();
    private double _lastShown = double.NegativeInfinity;
    private bool _wasMinimised;
    private bool _wasFullScreen;
    private readonly XWindowEvents _x = new();

    /// <summary>How long the window may go without being shown again while nothing changes: a safety net for a picture the system lost without saying so.</summary>
    public const double ShowAgainAfterSeconds = 1.0;

    /// <summary>The frame rate while the game is paused: enough to notice a close, a signal or the way back.</summary>
    public const int PausedFramesPerSecond = 10;

    private RaylibWindow(SideRecord kept)
    {
        _kept = kept;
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
        // Told in words of its own below, with the places the desktop cannot show.
        var kept = new SideRecord(preferences, errors.WriteLine);
        kept.TryRead(WindowPlacement.Key, out WindowPlacement? stored, out string? problem);
        if (stored is WindowPlacement before && DisplayCheck.Desktop() is ScreenRect desktop)
            problem = before.Problem([desktop], MinWidth, MinHeight);
        else if (stored is WindowPlacement sized)
            problem = sized.SizeProblem(MinWidth, MinHeight);
        if (problem != null) stored = null;
        // NOTE: without AlwaysRunWindow raylib stops the loop while the window is minimised (it waits for
        // the next window event), and the game could neither save nor answer a close or a signal.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | (OperatingSystem.IsMacOS() ? ConfigFlags.HighDpiWindow : 0));
        // Before the window and its GL exist, so the rasteriser threads it starts get them too.
        ShortTimeSlices.ApplyToThisThread();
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
        var window = new RaylibWindow(kept);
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
        try { _kept.Write(WindowPlacement.Key, _placement); }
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
        if (p.FullScreen) _fullScreen.Enter(_placement);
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

    public bool CloseRequested => _input.CloseSeen || Raylib.WindowShouldClose();

    /// <summary>True while the window is minimised: nothing it draws would be seen.</summary>
    public bool Minimised => Raylib.IsWindowMinimized();

    /// <summary>
    /// For the frame-pacing bench only: raylib's own limiter (a full period's wait counted from
    /// each frame's start, inside raylib's end of drawing) keeps the rate instead of the beat.
    /// </summary>
    public bool RaylibLimiter { get; set; }

    /// <summary>Real time since the previous frame began, in seconds.</summary>
    public float FrameTime { get; private set; }

    /// <summary>
    /// Once a frame, first: full-screen key, frame rate, the viewport and the frame's time. The
    /// input was read at the end of the previous frame (see <see cref="WaitForNextFrame"/>).
    /// </summary>
    public void BeginFrame(int targetFps)
    {
        if (!_polled) _input.Poll();
        _polled = false;
        double now = Raylib.GetTime();
        FrameTime = double.IsNaN(_frameStart) ? 0 : (float)(now - _frameStart);
        _frameStart = now;
        // F11 and Alt+Enter reach the game's input and come back here as a wish, like the settings' switch.
        if (_wantFullScreen is bool want && want != IsFullScreenNow())
        {
            if (want)
            {
                TrackPlacement(now: true); // where full screen returns to: the place as it is now
                _fullScreen.Enter(_placement);
            }
            else _fullScreen.Leave();
        }
        _wantFullScreen = null;
        _fullScreen.Settle();
        TrackPlacement();
        bool minimised = Raylib.IsWindowMinimized(), fullScreen = IsFullScreenNow();
        // What the window showed may be gone: shown again from the top, drawn whole.
        PictureLost = _x.TakeExposed() || (_wasMinimised && !minimised) || fullScreen != _wasFullScreen || Raylib.IsWindowResized();
        _wasMinimised = minimised;
        _wasFullScreen = fullScreen;
        if (targetFps != _targetFps)
        {
            _targetFps = targetFps;
            // The beat keeps the rate; raylib's limiter, when asked for, waits inside its end of drawing.
            Raylib.SetTargetFPS(RaylibLimiter ? targetFps : 0);
        }
        UpdateViewport();
    }

    /// <summary>True for a frame when the window's picture may have been lost (exposed, restored, resized, full screen switched): the next frame is drawn whole and shown.</summary>
    public bool PictureLost { get; private set; }

    /// <summary>
    /// True when the window must be shown this frame even though nothing was drawn: its picture
    /// was lost, raylib's limiter keeps the beat (it waits inside the show), or a second has gone by.
    /// </summary>
    public bool ShowDue => PictureLost || RaylibLimiter || Raylib.GetTime() - _lastShown >= ShowAgainAfterSeconds;

    private static bool IsFullScreenNow() => FullScreenReturn.IsFullScreenNow;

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
    public void FeedInput(InputSystem input) => _input.Feed(input, _offset, _pixelScale);

    /// <summary>
    /// Finishes the renderer's kept picture for showing: copied into the window, with a blurred,
    /// darkened copy of it in the bars if the window has any. The picture reaches the screen in
    /// <see cref="WaitForNextFrame"/>, on the beat. Called for a frame that drew something, and for
    /// one that did not when the window must be shown again (see <see cref="ShowDue"/>).
    /// </summary>
    public void Present(RaylibRenderer renderer)
    {
        Texture2D frame = renderer.FrameTexture;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        Vector2 shown = _size / _pixelScale;
        bool bars = shown.X < width - 0.5f || shown.Y < height - 0.5f;
        if (bars) _bars.Prepare(frame);
        Raylib.BeginDrawing();
        if (bars)
        {
            Raylib.ClearBackground(BarColor);
            _bars.Draw(width, height);
        }
        // The picture is opaque: copied, not blended, so nothing is read back from the window.
        if (_pixelScale == 1f && GlBlit.Available) GlBlit.ToWindow(renderer.Target, (int)_offset.X, (int)_offset.Y, height);
        else
        {
            // Scaled (a Retina window's points): drawn as a filtered quad.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            // NOTE: render targets are stored bottom row first; a negative source height draws them the right way up.
            var source = new Rectangle(0, 0, frame.Width, -frame.Height);
            var target = new Rectangle(_offset / _pixelScale, _size / _pixelScale);
            Raylib.DrawTexturePro(frame, source, target, Vector2.Zero, 0f, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        renderer.NoteShown();
        _lastShown = Raylib.GetTime();
        if (RaylibLimiter)
        {
            Raylib.EndDrawing(); // shows, waits out the period and reads the next frame's input
            _polled = true;
            return;
        }
        // Finished now and shown on its beat (see WaitForNextFrame): how long the drawing took does not move the show.
        Rlgl.DrawRenderBatchActive();
        GlFinish.Wait();
        _unshown = true;
    }

    /// <summary>
    /// Once a frame, last: waits for the beat, shows the finished frame on it and reads the input the
    /// next frame handles, which then begins at once. The pictures so reach the screen a period apart
    /// however long each took to draw. The window's events are read about every millisecond of the
    /// wait, and a click or a key that comes in shows the frame at once and begins the next, which
    /// is shown as soon as it is finished; the beat then starts again from it. While the game is
    /// paused (the window unfocused or minimised) the beat slows to <see cref="PausedFramesPerSecond"/>:
    /// little is drawn, and a close or a signal is still seen within a fraction of a second.
    /// </summary>
    public void WaitForNextFrame()
    {
        if (_polled) return;
        _polled = true;
        _pacer.SetRate(_paused ? PausedFramesPerSecond : _targetFps);
        double now = Raylib.GetTime();
        if (_showAtOnce && _unshown)
        {
            // Begun by input: on the screen as soon as it is finished.
            Show();
            _pacer.BeginEarly(now);
            _showAtOnce = _input.Poll();
            return;
        }
        double due = now + _pacer.WaitToShow(now);
        bool asleep = !_unshown || _paused;
        // Asleep, the events are read only when the wait woke for them or X holds some, and at the
        // beat when X brought nothing only if a gamepad is connected or the last read is a while ago
        // (raylib's read costs more than the rest of a frame at rest). A read skipped would have
        // brought nothing: the next frame sees the same pointer and keys.
        bool mayHaveInput = !asleep || _x.InputQueued();
        while (true)
        {
            now = Raylib.GetTime();
            bool atBeat = now >= due;
            bool read = mayHaveInput || (atBeat && (_x.InputQueued() || _input.ReadDue(now)));
            if (!read && atBeat) _input.SkipRead();
            bool input = read && _input.Poll();
            now = Raylib.GetTime();
            if (input || now >= due)
            {
                if (input && now < due) _pacer.BeginEarly(now);
                // A read that brought nothing lost nothing: the next frame reads the latest input,
                // which after a show (it takes a while) is read once more.
                if (Show() && !input) _input.Poll();
                _showAtOnce = input;
                return;
            }
            // Nothing to show (the frame changed nothing) or paused: asleep until the beat or the next event, so a
            // click still begins its frame at once; raylib's own wait would spin through the end of each sleep.
            // NOTE: otherwise a sleep may end late, so the last moments before the beat are waited out awake (as
            // raylib's own limiter does); the events are still read between the spins.
            double left = due - now;
            if (asleep) mayHaveInput = _x.Wait(left);
            else if (left > AwakeBeforeBeat) Raylib.WaitTime(Math.Min(InputReadInterval, left - AwakeBeforeBeat));
            else Thread.SpinWait(100);
        }
    }

    /// <summary>Puts the finished frame on the screen, if one is waiting; true when it did.</summary>
    private bool Show()
    {
        if (!_unshown) return false;
        _unshown = false;
        Raylib.SwapScreenBuffer();
        return true;
    }

    /// <summary>How long before the beat the wait stops sleeping, in seconds.</summary>
    private const double AwakeBeforeBeat = 0.0005;

    /// <summary>How often the wait for the beat reads the window's events, in seconds.</summary>
    private const double InputReadInterval = 0.001;

    private void UpdateViewport() => (_offset, _size) =
        Letterbox.Fit((int)MathF.Round(Raylib.GetScreenWidth() * _pixelScale), (int)MathF.Round(Raylib.GetScreenHeight() * _pixelScale));

    /// <summary>
    /// Notes the window's place and size while it is a plain window, and whether it is full screen.
    /// NOTE: asking X where the window is waits for its answer, which at rest cost more than the rest
    /// of the frame; the place is asked for every <see cref="PlacementFrames"/> frames, and always
    /// when it is about to be lost (going full screen) or kept (closing).
    /// </summary>
    private void TrackPlacement(bool now = false)
    {
        bool fullScreen = IsFullScreenNow();
        // On its way back from full screen the window is not yet where the player left it.
        if (!fullScreen && !Raylib.IsWindowMinimized() && !_fullScreen.Settling && (now || ++_placementAge >= PlacementFrames))
        {
            _placementAge = 0;
            Vector2 at = Raylib.GetWindowPosition();
            _placement = new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
        }
        _placement = _placement with { FullScreen = fullScreen };
    }

    private const int PlacementFrames = 30;
    private int _placementAge;

    /// <summary>Remembers the placement for the next run, then closes the window.</summary>
    public void Dispose()
    {
        TrackPlacement(now: true);
        _bars.Dispose();
        _x.Dispose();
        try { _kept.Write(WindowPlacement.Key, _placement); }
        catch (IOException) { } // the store has reported it; the next run opens at the default
        Raylib.CloseWindow();
    }
}
