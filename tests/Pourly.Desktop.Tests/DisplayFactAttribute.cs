namespace Pourly.Desktop.Tests;

/// <summary>A test that needs an X display: the machine's own (DISPLAY) or a virtual one through xvfb-run.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!Display.Available)
            Skip = "needs an X display: set DISPLAY, or install xvfb-run (apt-get install xvfb xauth)";
    }
}
