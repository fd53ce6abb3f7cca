namespace Pourly.Engine;

/// <summary>
/// The window's own keys, read where the game's keys are read, so a script's <c>key F11</c> does
/// what the real key does: F11, or Enter with an Alt key held, switches full screen on or off
/// (with no window the state is only remembered). The Enter of Alt+Enter belongs to the window:
/// the game does not see it pressed.
/// </summary>
internal static class WindowKeys
{
    public static void Apply(InputSystem input, IWindowMode window)
    {
        bool altEnter = input.IsKeyDown(Key.Alt) && input.WasKeyPressed(Key.Enter);
        if (!altEnter && !input.WasKeyPressed(Key.F11)) return;
        if (altEnter) input.TakeKeyPress(Key.Enter);
        window.SetFullScreen(!window.IsFullScreen);
    }
}
