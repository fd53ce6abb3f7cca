using System.Diagnostics;
using System.Text.Json;

namespace Pourly.Desktop.Tests;

/// <summary>
/// Waiting on something outside the test (a window's state, a file the game writes) until it holds
/// or a deadline passes, instead of sleeping for a guess of how long the game takes.
/// </summary>
public static class Poll
{
    public static readonly TimeSpan DefaultDeadline = TimeSpan.FromSeconds(15);
    private static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(40);

    /// <summary>Reads until <paramref name="done"/> holds or the deadline passes; the last value read, for the test to assert on.</summary>
    public static T Until<T>(Func<T> read, Func<T, bool> done, TimeSpan? deadline = null)
    {
        var clock = Stopwatch.StartNew();
        T value = read();
        while (!done(value) && clock.Elapsed < (deadline ?? DefaultDeadline))
        {
            Thread.Sleep(Interval);
            value = read();
        }
        return value;
    }

    /// <summary>The file's document, or null while it is missing or cannot be read.</summary>
    public static JsonElement? JsonFile(string file)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllText(file));
            return document.RootElement.Clone();
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
