/*
 * Gives the data tests one meaning of "same record", checked one field at a time and stopping at
 * the first difference. A field that has no line here can be lost in a write and read without any
 * test that relies on this noticing.
 */
using Pourly.Game.Data;

namespace Pourly.Game.Tests.Data;

/// <summary>Field-by-field comparison of two records; floats by bits so -0 and 0 differ, NaN equals NaN.</summary>
public static class RecordAssert
{
    public static void Equal(DataGame expected, DataGame actual)
    {
        Assert.Equal(expected.IsMusic, actual.IsMusic);
        Assert.Equal(expected.IsSound, actual.IsSound);
        Assert.Equal(expected.IsVibrate, actual.IsVibrate);
        Assert.Equal(expected.CurrentLevel, actual.CurrentLevel);
        Assert.Equal(expected.NumUndo, actual.NumUndo);
        // Arrays are compared by length and by element, so a shortened list fails as well as a
        // changed flag.
        Assert.Equal(expected.TubeStatus, actual.TubeStatus);
        Assert.Equal(expected.ThemeStatus, actual.ThemeStatus);
        Assert.Equal(expected.DefaultTube, actual.DefaultTube);
        Assert.Equal(expected.DefaultTheme, actual.DefaultTheme);
        Assert.Equal(expected.WinCount, actual.WinCount);
        Assert.Equal(expected.Coin, actual.Coin);
        Assert.Equal(Bits(expected.GameConfig.TimeCanWatchAds), Bits(actual.GameConfig.TimeCanWatchAds));
        Assert.Equal(expected.Language, actual.Language);
    }

    /// <summary>
    /// Every NaN is folded into one bit pattern, while -0 keeps its sign bit (0x80000000 against
    /// 0).
    /// </summary>
    private static int Bits(float value) => float.IsNaN(value) ? 0x7FC00000 : BitConverter.SingleToInt32Bits(value);
}
