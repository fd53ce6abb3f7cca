namespace Pourly.Game.Core;

/// <summary>One built level: how many bottles and colours it has and what each bottle holds at the start.</summary>
public sealed class LevelInfo
{
    /// <summary>Bottles in play when the level starts.</summary>
    public int NumBottle;

    /// <summary>Colours on the board; the level is won when this many bottles are complete.</summary>
    public int NumColor;

    /// <summary>Empty bottles the level was built with (0 for the first two levels, 2 otherwise); nothing reads it.</summary>
    public int BlankBottle;

    /// <summary>Starting contents of each bottle, in bottle order; every entry is a four-slot array owned by this list.</summary>
    public List<int[]> ColorsData = new();
}
