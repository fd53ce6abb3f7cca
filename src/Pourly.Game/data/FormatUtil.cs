using System.Globalization;
using System.Text;

namespace Pourly.Game.Data;

/// <summary>Short texts for durations in seconds and for amounts of coins and points.</summary>
public static class FormatUtil
{
    private const long SECONDS_PER_DAY = 86400;
    private const long SECONDS_PER_HOUR = 3600;
    private const long SECONDS_PER_MINUTE = 60;

    /// <summary>
    /// A duration in one of five shapes: days and hours ("1D 0H") from a day on; under an
    /// hour minutes and seconds ("03:00", or "00:03:00" with <paramref name="isOnlineRW"/>);
    /// otherwise "01:01:01" with <paramref name="isOnlineRW"/> and "01H 01M" without it.
    /// </summary>
    public static string FormatTime(long timeSecond, bool isOnlineRW)
    {
        long t = timeSecond;
        long days = 0, hours = 0, minutes = 0, seconds;
        if (t >= SECONDS_PER_DAY)
        {
            days = t / SECONDS_PER_DAY;
            long rest = t - SECONDS_PER_DAY * days;
            hours = rest / SECONDS_PER_HOUR;
            rest -= SECONDS_PER_HOUR * hours;
            minutes = rest / SECONDS_PER_MINUTE;
            seconds = rest - SECONDS_PER_MINUTE * minutes;
        }
        else
        {
            SplitUnderADay(t, out hours, out minutes, out seconds);
        }

        if (days >= 1) return $"{Text(days)}D {Text(hours)}H";
        string s = PadTwo(Text(seconds));
        string m = PadTwo(Text(minutes));
        string h = PadTwo(Text(hours));
        if (hours == 0 && minutes == 0) return (isOnlineRW ? "00:00:" : "00:") + s;
        if (hours == 0) return (isOnlineRW ? "00:" : "") + m + ":" + s;
        if (isOnlineRW) return h + ":" + m + ":" + s;
        return h + "H " + m + "M";
    }

    /// <summary>A duration as hours, minutes and seconds; hours go past 23 (90000 gives "25:00:00").</summary>
    public static string FormatTimeDetail(long timeSecond)
    {
        SplitUnderADay(timeSecond, out long hours, out long minutes, out long seconds);
        return PadTwo(Text(hours)) + ":" + PadTwo(Text(minutes)) + ":" + PadTwo(Text(seconds));
    }

    /// <summary><paramref name="f"/> rounded down to one decimal, in single precision.</summary>
    public static float Floor2(float f) => MathF.Floor(f * 10f) / 10f;

    /// <summary>An amount with a K, M, B or T suffix and at most one decimal, rounded down (1999 gives "1.9K").</summary>
    public static string FormatMoney(long money)
    {
        float x = money;
        string suffix = "";
        if ((double)x >= 1e12)
        {
            x /= 1e12f;
            suffix = "T";
        }
        else if ((double)x >= 1e9)
        {
            x /= 1e9f;
            suffix = "B";
        }
        else if (money >= 1000000)
        {
            x /= 1e6f;
            suffix = "M";
        }
        else if (money >= 1000)
        {
            x /= 1000f;
            suffix = "K";
        }
        return Floor2(x).ToString("G7", CultureInfo.InvariantCulture) + suffix;
    }

    /// <summary>An amount with "," between groups of three digits; negative amounts show as 0.</summary>
    public static string FormatMoneyDetail(long money)
    {
        string digits = Text(money > 0 ? money : 0);
        var reversed = new StringBuilder(digits.Length + digits.Length / 3);
        int copied = 0;
        for (int i = digits.Length - 1; i >= 0; i--)
        {
            reversed.Append(digits[i]);
            copied++;
            if (copied % 3 == 0 && i != 0) reversed.Append(',');
        }
        var result = new char[reversed.Length];
        for (int i = 0; i < result.Length; i++) result[i] = reversed[result.Length - 1 - i];
        return new string(result);
    }

    /// <summary>Short form above 9999, full digits with separators otherwise.</summary>
    public static string FormatHighScore(long score) =>
        score > 9999 ? FormatMoney(score) : FormatMoneyDetail(score);

    // Days are not taken out here: from an hour on everything above the minutes is hours.
    private static void SplitUnderADay(long t, out long hours, out long minutes, out long seconds)
    {
        hours = 0;
        minutes = 0;
        seconds = t;
        if (t >= SECONDS_PER_HOUR)
        {
            hours = t / SECONDS_PER_HOUR;
            long rest = t - SECONDS_PER_HOUR * hours;
            minutes = rest / SECONDS_PER_MINUTE;
            seconds = rest - SECONDS_PER_MINUTE * minutes;
        }
        else if (t >= SECONDS_PER_MINUTE)
        {
            minutes = t / SECONDS_PER_MINUTE;
            seconds = t - SECONDS_PER_MINUTE * minutes;
        }
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static string PadTwo(string text) => text.Length switch
    {
        0 => "00",
        1 => "0" + text,
        _ => text,
    };
}
