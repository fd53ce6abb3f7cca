/*
 * Checks the counting of unlocked skins in DataGame and that no two records share mutable state.
 */
using Pourly.Game.Data;

namespace Pourly.Game.Tests.Data;

public class DataGameTests
{
    [Theory]
    [InlineData(new[] { 0 }, 1)]
    [InlineData(new[] { 0, 3, 7 }, 2)]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5 }, 6)]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 19 }, 6)]
    public void Only_the_six_offered_skins_count_as_unlocked(int[] unlocked, int expected)
    {
        // Ids from 6 up have slots in the arrays but are not counted: 0, 3 and 7 give 2.
        var record = new DataGame();
        foreach (int id in unlocked)
        {
            record.TubeStatus[id] = true;
            record.ThemeStatus[id] = true;
        }

        Assert.Equal(expected, record.NumUnlockTube());
        Assert.Equal(expected, record.NumUnlockTheme());
        Assert.Equal(6, record.MaxTheme());
    }

    [Fact]
    public void Counting_survives_arrays_shorter_than_six_or_missing()
    {
        // A short array is counted as far as it goes, and a null one counts as zero.
        var record = new DataGame { TubeStatus = [true, true], ThemeStatus = null! };

        Assert.Equal(2, record.NumUnlockTube());
        Assert.Equal(0, record.NumUnlockTheme());
    }

    [Fact]
    public void Each_new_record_owns_its_own_arrays_and_config()
    {
        var first = new DataGame();
        var second = new DataGame();

        // The first record is changed before the second is read, so a default array or config held
        // in common would show up here.
        first.TubeStatus[4] = true;
        first.GameConfig.TimeCanWatchAds = 1f;

        Assert.False(second.TubeStatus[4]);
        Assert.NotSame(first.TubeStatus, first.ThemeStatus);
        Assert.Equal(30f, second.GameConfig.TimeCanWatchAds);
    }
}
