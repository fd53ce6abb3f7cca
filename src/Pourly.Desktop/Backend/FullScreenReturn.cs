using System.Numerics;
using Raylib_cs;

namespace Pourly.Desktop;

/// <summary>
/// Switches the window to a borderless full screen and back, and brings it back to the very place
/// and size it had before, every time. Raylib keeps a place to return to of its own, but it is not
/// always the one the window had (a window manager may have moved it since, or it opened full
/// screen), and a window manager may still move the window about as it gets its borders back; so
/// the place is kept here and held for the first half second after the switch.
/// </summary>
internal sealed class FullScreenReturn
{
    /// <summary>How many frames the return holds the window at its place.</summary>
    private const int SettleFrames = 30;

    private WindowPlacement? _windowed;
    private int _settleLeft;
    /// <summary>The place last asked for: a manager that puts its frame where the window was asked to go shifts the window by its borders, and the next ask makes up for it.</summary>
    private Vector2 _asked;

    public static bool IsFullScreenNow => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>True while the window is on its way back to its place: what it reports then is not where the player left it.</summary>
    public bool Settling => _settleLeft > 0;

    /// <summary>Goes full screen, remembering <paramref name="windowed"/> as the place to come back to.</summary>
    public void Enter(WindowPlacement windowed)
    {
        _windowed = windowed with { FullScreen = false };
        _settleLeft = 0;
        if (!IsFullScreenNow) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Leaves full screen for the remembered place (raylib's own when none is known).</summary>
    public void Leave()
    {
        if (IsFullScreenNow) Raylib.ToggleBorderlessWindowed();
        if (_windowed is not WindowPlacement p) return;
        _settleLeft = SettleFrames;
        _asked = new Vector2(p.X, p.Y);
        Settle();
    }

    /// <summary>Once a frame: while returning, puts the window back at its place and size wherever it went.</summary>
    public void Settle()
    {
        if (_settleLeft == 0 || _windowed is not WindowPlacement p) return;
        if (IsFullScreenNow)
        {
            _settleLeft = 0;
            return;
        }
        _settleLeft--;
        Vector2 at = Raylib.GetWindowPosition();
        bool placed = (int)at.X == p.X && (int)at.Y == p.Y;
        bool sized = Raylib.GetScreenWidth() == p.Width && Raylib.GetScreenHeight() == p.Height;
        if (!sized) Raylib.SetWindowSize(p.Width, p.Height);
        if (placed) return;
        _asked += new Vector2(p.X, p.Y) - at;
        Raylib.SetWindowPosition((int)_asked.X, (int)_asked.Y);
    }
}
