/*
 * Tests SideRecord from both sides: raw text put in the store is read through typed keys, and
 * values written through keys are checked as raw text. A key carries its name, its fallback and
 * the functions that read and write its text. Read returns the fallback when the text is absent or
 * refused, and sends a line to the list in _lines only when it is refused; TryRead hands the
 * outcome to the caller.
 */
using System.Globalization;

namespace Pourly.Engine.Tests.Storage;

/// <summary>Values kept beside the record: one key each, written whole, a damaged one costing one line and only itself.</summary>
public sealed class SideRecordTests
{
    private readonly MemoryPreferenceStore _store = new();
    private readonly List<string> _lines = new();
    private readonly SideRecord _kept;

    public SideRecordTests() => _kept = new SideRecord(_store, _lines.Add);

    /// <summary>A whole number, as a later key (a count of some kind) would keep it.</summary>
    private static readonly SideKey<int> Count = new("count", 7, ReadCount, n => n.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// NumberStyles.None takes digits only, so a sign, a space or a separator is refused. A refused
    /// text leaves value at 0, but Read then returns the key's fallback of 7; the problem text
    /// becomes the end of the reported line.
    /// </summary>
    private static bool ReadCount(string text, out int value, out string? problem)
    {
        bool ok = int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
        problem = ok ? null : "it is not a whole number";
        return ok;
    }

    /// <summary>
    /// The whole text has to match: "11" starts with 1 and is still off with a line. Empty text is
    /// reported as well, unlike a key never stored.
    /// </summary>
    [Theory]
    [InlineData("1", true, false)]
    [InlineData("0", false, false)]
    [InlineData("yes", false, true)]
    [InlineData("", false, true)]
    [InlineData("11", false, true)]
    public void A_flag_reads_1_as_on_and_0_as_off_and_anything_else_as_off_with_a_line(string stored, bool on, bool told)
    {
        _store.SetString("switch", stored);
        Assert.Equal(on, _kept.Read(SideKey.Flag("switch")));
        Assert.Equal(told ? 1 : 0, _lines.Count);
        if (told) Assert.Contains("'switch'", _lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_value_never_stored_is_the_fallback_and_nothing_is_told()
    {
        Assert.False(_kept.Read(SideKey.Flag("switch")));
        Assert.Equal(7, _kept.Read(Count));
        // False with a null problem means the key is absent, not damaged, and value still receives
        // the fallback.
        Assert.False(_kept.TryRead(Count, out int value, out string? problem));
        Assert.Equal(7, value);
        Assert.Null(problem);
        Assert.Empty(_lines);
    }

    [Fact]
    public void A_text_value_is_kept_as_it_was_written_and_absent_until_it_is()
    {
        SideKey<string> text = SideKey.Text("stats");
        Assert.False(_kept.TryRead(text, out string before, out string? problem));
        // A text key falls back to the empty string, so only the false result tells an absent text
        // from an empty one.
        Assert.Equal(("", null), (before, problem));

        _kept.Write(text, "{\"pours\":3}");
        Assert.Equal("{\"pours\":3}", _store.GetString("stats"));
        Assert.True(_kept.TryRead(text, out string after, out _));
        Assert.Equal("{\"pours\":3}", after);
        Assert.Empty(_lines);
    }

    [Fact]
    public void A_written_value_is_stored_whole_under_its_key_and_read_back()
    {
        _kept.Write(Count, 12345);
        _kept.Write(SideKey.Flag("switch"), true);
        Assert.Equal("12345", _store.GetString("count"));
        Assert.Equal("1", _store.GetString("switch"));
        Assert.Equal(12345, _kept.Read(Count));
        Assert.True(_kept.Read(SideKey.Flag("switch")));
    }

    [Fact]
    public void A_damaged_value_costs_one_line_once_and_only_that_value()
    {
        _store.SetString("count", "many");
        _store.SetString("switch", "1");
        // Three reads all return 7, yet only the first may add a line.
        for (int i = 0; i < 3; i++) Assert.Equal(7, _kept.Read(Count));
        Assert.True(_kept.Read(SideKey.Flag("switch")));
        Assert.Equal("the kept value 'count' is not used: it is not a whole number", Assert.Single(_lines));
        // The damaged text stays until the owner writes a value of its own.
        Assert.Equal("many", _store.GetString("count"));
        // Replaces "many" with "3", so the next read gives 3 and no longer the fallback.
        _kept.Write(Count, 3);
        Assert.Equal(3, _kept.Read(Count));
    }

    [Fact]
    public void A_reader_that_throws_on_a_damaged_value_costs_the_same_line_and_no_crash()
    {
        var strict = new SideKey<int>("strict", 1, (string text, out int value, out string? problem) =>
        {
            value = int.Parse(text, CultureInfo.InvariantCulture);
            problem = null;
            return true;
        }, n => n.ToString(CultureInfo.InvariantCulture));
        // Larger than int.MaxValue (2147483647), so int.Parse throws an OverflowException;
        // SideRecord has to catch it and return the fallback of 1.
        _store.SetString("strict", "9999999999999");
        Assert.Equal(1, _kept.Read(strict));
        Assert.StartsWith("the kept value 'strict' is not used: it cannot be read", Assert.Single(_lines), StringComparison.Ordinal);
    }
}
