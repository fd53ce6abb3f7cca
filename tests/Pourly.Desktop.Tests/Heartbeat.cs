using System.Globalization;
using System.Text.Json;

namespace Pourly.Desktop.Tests;

/// <summary>
/// A windowed run that stays up until the test ends it, writing its scene every few frames: the test
/// sees that the game is running and taking input, and that it has been through frames since the
/// window was changed from outside (the window's place is noted once a frame), before it ends the run.
/// Each beat is a file of its own, read only once the next one exists: a file the game is still
/// writing is never opened (an open reader would make the game's write of it fail).
/// </summary>
public static class Heartbeat
{
    private const string Prefix = "beat";

    // Three frames a beat; the run is ended by the test long before the beats run out (or by its timeout).
    private static readonly string Beats = string.Concat(Enumerable.Range(0, 5000).Select(i => $"frames 3\ndump {Prefix}{i}.json\n"));

    /// <summary>A script of <paramref name="first"/> (taps, keys, dumps), then beats until the run is ended.</summary>
    public static string Script(string first = "") => first + Beats;

    /// <summary>The scene of the last beat the game has finished writing, or null before it has finished one.</summary>
    public static JsonElement? Last(TempDirectory temp)
    {
        int[] written = Directory.GetFiles(temp.Path, Prefix + "*.json")
            .Select(f => int.TryParse(Path.GetFileNameWithoutExtension(f)[Prefix.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : -1)
            .Where(n => n >= 0).Order().ToArray();
        // The newest may still be being written; the one before it is done with.
        return written.Length < 2 ? null : Poll.JsonFile(Path.Combine(temp.Path, $"{Prefix}{written[^2].ToString(CultureInfo.InvariantCulture)}.json"));
    }

    /// <summary>The frame of the last finished beat, or -1 before the first.</summary>
    public static long Frame(TempDirectory temp) => Last(temp) is JsonElement beat ? beat.GetProperty("frame").GetInt64() : -1;

    /// <summary>The game's time at the last finished beat, in seconds, or -1 before the first.</summary>
    public static double Time(TempDirectory temp) => Last(temp) is JsonElement beat ? beat.GetProperty("time").GetDouble() : -1;

    /// <summary>Waits until the game has run <paramref name="frames"/> frames more than when asked (counting from its first beat).</summary>
    public static void Passes(TempDirectory temp, int frames = 6)
    {
        long from = Poll.Until(() => Frame(temp), f => f >= 0);
        long reached = Poll.Until(() => Frame(temp), f => from >= 0 && f >= from + frames);
        Assert.True(from >= 0 && reached >= from + frames, $"the game stopped beating at frame {reached} (from {from})");
    }

    /// <summary>The last finished beat's scene, once one holds <paramref name="node"/> or the deadline passes.</summary>
    public static JsonElement? Showing(TempDirectory temp, string node) =>
        Poll.Until(() => Last(temp), beat => beat is JsonElement b && SceneDump.Find(b, node) != null);
}
