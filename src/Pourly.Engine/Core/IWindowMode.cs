namespace Pourly.Engine;

/// <summary>
/// The window's full-screen state, as the game's settings see it. The window applies a change on
/// its next frame; reading back gives the state asked for until then.
/// </summary>
public interface IWindowMode
{
    bool IsFullScreen { get; }
    void SetFullScreen(bool on);
}

/// <summary>A run with no window: the state is only remembered, so the settings still show what was chosen.</summary>
public sealed class NoWindowMode : IWindowMode
{
    public bool IsFullScreen { get; private set; }
    public void SetFullScreen(bool on) => IsFullScreen = on;
}
