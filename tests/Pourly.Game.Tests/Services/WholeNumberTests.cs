/*
 * Checks WholeNumber.TryParse from both sides: a text whose value is whole and fits a signed
 * 64-bit integer must give exactly that value, and the other texts must be refused. The two
 * theories share no state, so a new spelling goes into one case list or the other.
 */
using Pourly.Game.Services.Platform;

namespace Pourly.Game.Tests.Services;

public class WholeNumberTests
{
    /// <summary>
    /// The value counts, not the spelling: 4500e-2 is 4500 / 100 = 45, and 0e999999999999 is 0
    /// although its exponent is beyond 32 bits.
    /// </summary>
    [Theory]
    [InlineData("45", 45L)]
    [InlineData("45.0", 45L)]
    [InlineData("4.5e1", 45L)]
    [InlineData("4.5E+1", 45L)]
    [InlineData("4500e-2", 45L)]
    [InlineData("0.45e2", 45L)]
    [InlineData("+45", 45L)]
    [InlineData("45.000000000000000000000000000000", 45L)]
    [InlineData("0", 0L)]
    [InlineData("-0.0", 0L)]
    [InlineData("0e999999999999", 0L)]
    [InlineData("-45.00", -45L)]
    [InlineData("9223372036854775807", long.MaxValue)]
    [InlineData("9.223372036854775807e18", long.MaxValue)]
    [InlineData("-9223372036854775808", long.MinValue)]
    [InlineData("1e18", 1_000_000_000_000_000_000L)]
    public void A_number_with_no_fractional_part_is_whole_however_written(string text, long expected)
    {
        Assert.True(WholeNumber.TryParse(text, out long value), text);
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// Shifting the point can leave a fraction, as in 4.55e1 = 45.5. 9223372036854775808 is
    /// long.MaxValue + 1, so it must be refused and not wrap round.
    /// </summary>
    [Theory]
    [InlineData("45.5")]
    [InlineData("4.55e1")]
    [InlineData("45.000000000000001")] // a double would round this to 45
    [InlineData("45.0000000000000000000000001")]
    [InlineData("1e-1")]
    [InlineData("1e-999999999999")]
    [InlineData("9223372036854775808")]
    [InlineData("-9223372036854775809")]
    [InlineData("1e19")]
    [InlineData("1e999")]
    [InlineData("123456789012345678901")]
    [InlineData("")]
    [InlineData("-")]
    [InlineData("45.")]
    [InlineData(".5")]
    [InlineData("4e")]
    [InlineData("45 ")]
    [InlineData("0x2D")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    public void A_fraction_a_value_beyond_64_bits_or_no_number_is_not_whole(string text)
    {
        Assert.False(WholeNumber.TryParse(text, out _), text);
    }
}
