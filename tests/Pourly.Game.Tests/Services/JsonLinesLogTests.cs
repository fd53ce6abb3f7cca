/*
 * Appends numbered events to a JsonLinesLog and checks which lines reach the file, which wait in
 * Unwritten and what is reported as an error. The cases are a writable file, a file blocked by a
 * folder and later freed, and no data folder. The numbers show which lines were dropped and in
 * what order the rest were written.
 */
using Pourly.Engine;
using Pourly.Game.Services.Platform;

namespace Pourly.Game.Tests.Services;

/// <summary>The event logs of the desktop's stand-in services: what they keep in memory, over a long run.</summary>
public sealed class JsonLinesLogTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly List<string> _errors = new();
    private readonly EngineLog _log;

    public JsonLinesLogTests() => _log = new EngineLog { ErrorSink = _errors.Add, InfoSink = _ => { } };

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The number is the last field, so searching for "n":500} with its brace matches that line and
    /// not 5000.
    /// </summary>
    private static void Append(JsonLinesLog log, int n) => log.Append(w => w.WriteNumber("n", n));

    [Fact]
    public void Lines_written_to_the_file_are_not_kept_in_memory()
    {
        var log = new JsonLinesLog(_folder.Path, "events.jsonl", _log);
        // Three times the 1000-line bound, so lines kept by mistake would show up in Unwritten.
        for (int n = 0; n < 3000; n++) Append(log, n);

        Assert.Equal(3000, _folder.Lines("events.jsonl").Length);
        Assert.Empty(log.Unwritten);
        Assert.Empty(_errors);
    }

    [Fact]
    public void Lines_the_file_will_not_take_are_kept_up_to_the_bound_said_once_and_written_first_when_it_takes_lines_again()
    {
        Directory.CreateDirectory(_folder.File("events.jsonl")); // a folder in the file's place
        var log = new JsonLinesLog(_folder.Path, "events.jsonl", _log);
        for (int n = 0; n < 1500; n++) Append(log, n);

        Assert.Equal(1000, log.Unwritten.Count);
        Assert.Contains("\"n\":500}", log.Unwritten.First()); // the oldest 500 dropped
        // 1500 failed appends give two messages: one for the failed write, one for the dropping.
        Assert.Equal(2, _errors.Count);
        Assert.Contains("cannot write", _errors[0]);
        Assert.Contains("events.jsonl: more than 1000 events could not be written; the oldest are dropped", _errors[1]);

        Directory.Delete(_folder.File("events.jsonl"));
        // This append writes the 1000 waiting lines first and then its own, hence 1001 lines
        // running from 500 to 1500.
        Append(log, 1500);
        string[] lines = _folder.Lines("events.jsonl");
        Assert.Equal(1001, lines.Length);
        Assert.Contains("\"n\":500}", lines[0]);
        Assert.Contains("\"n\":1500}", lines[^1]);
        Assert.Empty(log.Unwritten);
        Assert.Equal(2, _errors.Count);
    }

    [Fact]
    public void With_no_data_folder_the_newest_lines_are_kept_and_dropping_the_oldest_says_nothing()
    {
        var log = new JsonLinesLog("", "events.jsonl", _log);
        for (int n = 0; n < 1200; n++) Append(log, n);

        Assert.Equal(1000, log.Unwritten.Count);
        Assert.Empty(_errors);
    }
}
