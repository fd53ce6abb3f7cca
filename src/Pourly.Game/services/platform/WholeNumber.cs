namespace Pourly.Game.Services.Platform;

/// <summary>
/// Reads a number written in JSON's way (45, 45.0, 4.5e1, 4500E-2) as a whole number when its value
/// has no fractional part, however it is written, and it fits in 64 bits. The digits are read
/// exactly, never through a floating-point value, so 45.000000000000001 is not taken for 45.
/// </summary>
public static class WholeNumber
{
    /// <summary>An exponent past this says nothing more: the value is out of range or a fraction either way.</summary>
    private const int EXPONENT_CAP = 100_000;

    /// <summary>
    /// True with the value when <paramref name="text"/> is a JSON number (a leading "+" is also
    /// taken, as in the text values remote services hand over) whose value is whole and fits a long.
    /// </summary>
    public static bool TryParse(ReadOnlySpan<char> text, out long value)
    {
        value = 0;
        int i = 0;
        bool negative = false;
        if (i < text.Length && text[i] is '-' or '+') negative = text[i++] == '-';

        // The significant digits, integer and fraction part together, without leading zeros.
        Span<char> digits = stackalloc char[20];
        int count = 0, dropped = 0, fractionDigits = 0;
        bool lost = false;
        int intStart = i;
        ReadDigits(text, ref i, digits, ref count, ref dropped, ref lost);
        if (i == intStart) return false;
        if (i < text.Length && text[i] == '.')
        {
            // Leading zeros of the fraction are skipped like any others: the point's shift counts them.
            int fracStart = ++i;
            ReadDigits(text, ref i, digits, ref count, ref dropped, ref lost);
            if (i == fracStart) return false;
            fractionDigits = i - fracStart;
        }
        long exponent = 0;
        if (i < text.Length && text[i] is 'e' or 'E')
        {
            i++;
            bool down = false;
            if (i < text.Length && text[i] is '-' or '+') down = text[i++] == '-';
            int expStart = i;
            for (; i < text.Length && char.IsAsciiDigit(text[i]); i++)
                exponent = Math.Min(EXPONENT_CAP, exponent * 10 + (text[i] - '0'));
            if (i == expStart) return false;
            if (down) exponent = -exponent;
        }
        if (i != text.Length) return false;

        // value = digits x 10^(exponent - fraction digits), counting the digits dropped past the buffer.
        long shift = exponent - fractionDigits + dropped;
        while (count > 0 && digits[count - 1] == '0')
        {
            count--;
            shift++;
        }
        if (count == 0) return true; // zero, however written
        // A digit other than 0 more than twenty places after the first is a fraction or beyond a long.
        if (lost || shift < 0) return false;
        if (count + shift > 19) return false;

        ulong magnitude = 0;
        try
        {
            checked
            {
                for (int d = 0; d < count; d++) magnitude = magnitude * 10 + (ulong)(digits[d] - '0');
                for (long s = 0; s < shift; s++) magnitude *= 10;
            }
        }
        catch (OverflowException)
        {
            return false;
        }
        if (negative)
        {
            if (magnitude > (ulong)long.MaxValue + 1) return false;
            value = magnitude == (ulong)long.MaxValue + 1 ? long.MinValue : -(long)magnitude;
            return true;
        }
        if (magnitude > long.MaxValue) return false;
        value = (long)magnitude;
        return true;
    }

    /// <summary>
    /// Reads a run of digits, keeping the significant ones that fit the buffer; past it, zeros are
    /// counted as places and any other digit marks the value as <paramref name="lost"/>.
    /// </summary>
    private static void ReadDigits(ReadOnlySpan<char> text, ref int i, Span<char> digits, ref int count, ref int dropped, ref bool lost)
    {
        for (; i < text.Length && char.IsAsciiDigit(text[i]); i++)
        {
            if (count == 0 && text[i] == '0') continue;
            if (count < digits.Length) digits[count++] = text[i];
            else
            {
                dropped++;
                lost |= text[i] != '0';
            }
        }
    }
}
