using System.Text.Json;

namespace Pourly.Desktop.Tests;

/// <summary>
/// A windowed run that stays up until the test ends it, writing its scene every few frames: the test
/// sees that the game is running and taking input, and that it has been through frames since the
/// window was changed from outside (the window's place is noted once a frame), before it ends the run.
/// </summary>
public static class Heartbeat
{
    public const string FileName = "beat.json";

    // Three frames a beat; the run is ended by the test long before the beats run out (or by its timeout).
    private static readonly string Beats = string.Concat(Enumerable.Repeat($"frames 3\ndump {FileName}\n", 5000));

    /// <summary>A script of <paramref name="first"/> (taps, keys), then beats until the run is ended.</summary>
    public static string Script(string first = "") => first + Beats;

    /// <summary>The frame of the last beat, or -1 before the first (or while it is half-written).</summary>
    public static long Frame(TempDirectory temp) =>
        Poll.JsonFile(Path.Combine(temp.Path, FileName)) is JsonElement beat ? beat.GetProperty("frame").GetInt64() : -1;

    /// <summary>Waits until the game has run <paramref name="frames"/> frames more than when asked (counting from its first beat).</summary>
    public static void Passes(TempDirectory temp, int frames = 6)
    {
        long from = Poll.Until(() => Frame(temp), f => f >= 0);
        long reached = Poll.Until(() => Frame(temp), f => from >= 0 && f >= from + frames);
        Assert.True(from >= 0 && reached >= from + frames, $"the game stopped beating at frame {reached} (from {from})");
    }

    /// <summary>The last beat's scene, once one holds <paramref name="node"/> or the deadline passes.</summary>
    public static JsonElement? Showing(TempDirectory temp, string node) =>
        Poll.Until(() => Poll.JsonFile(Path.Combine(temp.Path, FileName)), beat => beat is JsonElement b && SceneDump.Find(b, node) != null);
}
