/*
 * Checks DroppingWriter through the factory it is given: one that throws, one that hands over a
 * writer failing on use, and one that hands over a working writer; counters show how often the
 * failing ones were reached.
 */
namespace Pourly.Desktop.Tests;

/// <summary>Standard output and error that fail: a message is dropped, the game goes on.</summary>
public sealed class DroppingWriterTests
{
    private sealed class BrokenWriter : StringWriter
    {
        public int Writes;

        public override void Write(string? value)
        {
            Writes++;
            throw new IOException("Broken pipe");
        }

        /// <summary>
        /// Lines go through the counted Write, so a call of either kind adds one to Writes before
        /// it throws.
        /// </summary>
        public override void WriteLine(string? value) => Write(value);
    }

    [Fact]
    public void A_stream_that_cannot_be_opened_drops_every_message()
    {
        int opened = 0;
        using var writer = new DroppingWriter(() =>
        {
            opened++;
            throw new UnauthorizedAccessException("Bad file descriptor");
        });
        writer.WriteLine("pourly: one");
        writer.Write("two");
        writer.Flush();
        // Three calls but one attempt: the failed opening is remembered, and neither the writes
        // nor Flush let the exception out.
        Assert.Equal(1, opened);
    }

    [Fact]
    public void A_stream_that_breaks_drops_that_message_and_is_not_tried_again()
    {
        using var broken = new BrokenWriter();
        using var writer = new DroppingWriter(() => broken);
        writer.WriteLine("first");
        writer.WriteLine("second");
        Assert.Equal(1, broken.Writes);
    }

    [Fact]
    public void A_working_stream_gets_every_message_as_written()
    {
        using var inner = new StringWriter();
        using var writer = new DroppingWriter(() => inner);
        writer.WriteLine("pourly: one");
        writer.Write('2');
        writer.Write("3");
        // The character and the string arrive without line ends, so they join up as 23.
        Assert.Equal("pourly: one" + Environment.NewLine + "23", inner.ToString());
    }
}
