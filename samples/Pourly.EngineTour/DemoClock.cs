using System.Globalization;
using Pourly.Engine;

namespace Pourly.EngineTour;

/// <summary>Shows the game clock and frame count, so a glance tells the frame loop is running.</summary>
internal sealed class DemoClock : Component
{
    private long _shownSecondTenth = -1;

    public TextLabel? Label { get; set; }

    protected override void Update()
    {
        if (Label == null) return;
        long tenths = (long)(Time.Time * 10);
        if (tenths == _shownSecondTenth) return; // rebuilding the text every frame would allocate for nothing
        _shownSecondTenth = tenths;
        Label.Text = string.Create(CultureInfo.InvariantCulture, $"{tenths / 10.0:0.0} s  frame {Time.FrameCount}");
    }
}
