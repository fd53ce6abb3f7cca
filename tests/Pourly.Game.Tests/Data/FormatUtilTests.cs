/*
 * Pins the exact strings FormatUtil makes from durations, money amounts and scores, with rows
 * placed on both sides of the points where a format changes. The calls are pure and independent,
 * so a failing row points straight at one rule: a unit boundary, a rounding direction or the
 * treatment of negative input.
 */
using Pourly.Game.Data;

namespace Pourly.Game.Tests.Data;

public class FormatUtilTests
{
    /// <summary>
    /// Hours appear from 3600 seconds and days from 86400. For 1000000, 11 days take 950400 seconds
    /// and the remaining 49600 hold 13 whole hours. Negative input is not split into minutes: -100
    /// lands whole in the seconds place.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(5, "00:05")]
    [InlineData(59, "00:59")]
    [InlineData(60, "01:00")]
    [InlineData(180, "03:00")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "01H 00M")]
    [InlineData(3661, "01H 01M")]
    [InlineData(86399, "23H 59M")]
    [InlineData(86400, "1D 0H")]
    [InlineData(1000000, "11D 13H")]
    [InlineData(-5, "00:-5")]
    [InlineData(-100, "00:-100")]
    public void FormatTime_for_the_shop(long seconds, string expected)
    {
        Assert.Equal(expected, FormatUtil.FormatTime(seconds, false));
    }

    [Theory]
    [InlineData(5, "00:00:05")]
    [InlineData(65, "00:01:05")]
    [InlineData(3661, "01:01:01")]
    [InlineData(86400, "1D 0H")]
    [InlineData(90061, "1D 1H")]
    public void FormatTime_online(long seconds, string expected)
    {
        Assert.Equal(expected, FormatUtil.FormatTime(seconds, true));
    }

    /// <summary>
    /// Hours run on past a day: 90000 / 3600 is 25, so the text is 25:00:00.
    /// </summary>
    [Theory]
    [InlineData(5, "00:00:05")]
    [InlineData(61, "00:01:01")]
    [InlineData(3661, "01:01:01")]
    [InlineData(90000, "25:00:00")]
    [InlineData(360000, "100:00:00")]
    [InlineData(-5, "00:00:-5")]
    public void FormatTimeDetail_never_takes_out_days(long seconds, string expected)
    {
        Assert.Equal(expected, FormatUtil.FormatTimeDetail(seconds));
    }

    /// <summary>
    /// Digits are cut, not rounded, so 999999 stays 999.9K and never shows as 1000K. Negative
    /// amounts get no suffix.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1500, "1.5K")]
    [InlineData(1999, "1.9K")]
    [InlineData(12345, "12.3K")]
    [InlineData(999999, "999.9K")]
    [InlineData(1000000, "1M")]
    [InlineData(2500000, "2.5M")]
    [InlineData(1000000000, "1B")]
    [InlineData(7890000000, "7.8B")]
    [InlineData(2500000000000, "2.5T")]
    // As a float a trillion is a hair below 10^12, so it stays in billions.
    [InlineData(1000000000000, "1000B")]
    [InlineData(1000000000000000, "1000T")]
    [InlineData(-5, "-5")]
    [InlineData(-1500, "-1500")]
    public void FormatMoney_rounds_down_to_one_decimal_with_a_suffix(long money, string expected)
    {
        Assert.Equal(expected, FormatUtil.FormatMoney(money));
    }

    /// <summary>
    /// Negative amounts show as 0 here, unlike in FormatMoney, which keeps the sign.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(123456, "123,456")]
    [InlineData(1234567, "1,234,567")]
    [InlineData(-50, "0")]
    [InlineData(long.MaxValue, "9,223,372,036,854,775,807")]
    public void FormatMoneyDetail_groups_digits_by_three(long money, string expected)
    {
        Assert.Equal(expected, FormatUtil.FormatMoneyDetail(money));
    }

    [Theory]
    [InlineData(9999, "9,999")]
    [InlineData(10000, "10K")]
    [InlineData(-3, "0")]
    public void FormatHighScore_switches_to_the_short_form_above_9999(long score, string expected)
    {
        Assert.Equal(expected, FormatUtil.FormatHighScore(score));
    }

    /// <summary>
    /// Rounding goes towards minus infinity, not towards zero: -0.01 times ten is -0.1, its floor
    /// is -1, and the result is -0.1.
    /// </summary>
    [Theory]
    [InlineData(1.99f, 1.9f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(-0.01f, -0.1f)]
    [InlineData(0f, 0f)]
    public void Floor2_keeps_one_decimal_rounding_down(float value, float expected)
    {
        Assert.Equal(expected, FormatUtil.Floor2(value));
    }
}
