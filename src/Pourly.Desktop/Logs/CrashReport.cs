using System.Globalization;
using System.Text;

namespace Pourly.Desktop;

/// <summary>
/// The report of a run that failed, <c>logs/crash-&lt;time&gt;.txt</c>: the build and the system, the failure
/// with its stack and inner failures, what the game was doing, how the last save went, and the log's
/// last lines. Beside it, <see cref="UnseenFileName"/> names it until the next start has told the player.
/// </summary>
public static class CrashReport
{
    public const string FilePrefix = "crash-";
    public const string UnseenFileName = "unseen-crash.txt";
    private const long MaxUnseenBytes = 256;

    /// <summary>The report's text.</summary>
    public static string Compose(DateTime at, IEnumerable<string> build, string thread, Exception failure,
        IEnumerable<string> activity, string save, IEnumerable<string> recentLines)
    {
        var text = new StringBuilder();
        text.Append("Pourly stopped on an unexpected error at ").Append(at.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture)).Append('\n');
        foreach (string line in build) text.Append(line).Append('\n');
        text.Append("thread: ").Append(thread).Append('\n');
        text.Append("\nWhat the game was doing\n");
        foreach (string line in activity) text.Append("  ").Append(line).Append('\n');
        text.Append("  record: ").Append(save).Append('\n');
        // ToString holds the type, the message and the stack, and every inner failure after " ---> ".
        text.Append("\nThe error\n").Append(failure.ToString().ReplaceLineEndings("\n")).Append('\n');
        text.Append("\nThe log's last lines\n");
        foreach (string line in recentLines) text.Append(line).Append('\n');
        return text.ToString();
    }

    /// <summary>Writes the report into <paramref name="logsFolder"/> under a name of its own; its path, or null with <paramref name="problem"/>.</summary>
    public static string? Write(string logsFolder, DateTime at, string text, out string? problem)
    {
        problem = null;
        try
        {
            Directory.CreateDirectory(logsFolder);
            string stamp = at.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            for (int n = 1; ; n++)
            {
                string name = n == 1 ? $"{FilePrefix}{stamp}.txt" : $"{FilePrefix}{stamp}-{n.ToString(CultureInfo.InvariantCulture)}.txt";
                string path = Path.Combine(logsFolder, name);
                try
                {
                    // A new file only: whatever else stands at the name (an earlier report, a pipe) is left alone.
                    using (var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write))
                    {
                        stream.Write(Encoding.UTF8.GetBytes(text));
                        stream.Flush(flushToDisk: true);
                    }
                    MarkUnseen(logsFolder, name);
                    return path;
                }
                catch (IOException) when (File.Exists(path) || Directory.Exists(path))
                {
                    if (n >= 100) throw;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>The report's name, kept for the next start to tell the player; a report without it is still a report.</summary>
    private static void MarkUnseen(string logsFolder, string reportName)
    {
        try
        {
            Pourly.Engine.DataFile.ReplaceWhole(Path.Combine(logsFolder, UnseenFileName), Encoding.UTF8.GetBytes(reportName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next start will not mention it; the report is there all the same.
        }
    }

    /// <summary>
    /// The path of the report a failed run left for this start to mention, or null. The note is taken away
    /// at once, so it is told once; a note that cannot be taken away is not told (it would be told at every start).
    /// </summary>
    public static string? TakeUnseen(string logsFolder)
    {
        string note = Path.Combine(logsFolder, UnseenFileName);
        try
        {
            byte[]? bytes = Pourly.Engine.DataFile.ReadCapped(note, MaxUnseenBytes, out string? problem);
            if (bytes == null && problem == null) return null;
            File.Delete(note);
            if (bytes == null) return null;
            string name = Encoding.UTF8.GetString(bytes).Trim();
            // Only a report's own name in the same folder: the note is a file like any other in the data folder.
            bool plain = name.StartsWith(FilePrefix, StringComparison.Ordinal) && name.EndsWith(".txt", StringComparison.Ordinal)
                && name.IndexOfAny(['/', '\\', ':', '\0']) < 0 && name.Length < 100;
            string report = Path.Combine(logsFolder, name);
            return plain && File.Exists(report) ? report : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
