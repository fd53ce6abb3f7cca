using System.Globalization;

namespace Pourly.Desktop.Tests;

/// <summary>
/// The X display numbers the window tests may start servers on. Unset, the servers pick their own
/// (xvfb-run -a, Xvfb -displayfd); POURLY_TEST_DISPLAYS=40-49 keeps every server of this run
/// within 40 to 49, so copies of the suite given ranges apart never meet on one machine.
/// </summary>
public static class TestDisplays
{
    public const string Variable = "POURLY_TEST_DISPLAYS";

    private static readonly object Gate = new();
    private static readonly HashSet<int> Held = new();
    private static readonly Lazy<(int First, int Last)?> Configured = new(() => Parse(Environment.GetEnvironmentVariable(Variable)));

    /// <summary>The range asked for, or null when the servers pick their own numbers.</summary>
    public static (int First, int Last)? Range => Configured.Value;

    /// <summary>"40-49" or "40"; an empty value is no range. Anything else is a mistake worth stopping for.</summary>
    public static (int First, int Last)? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        string[] parts = text.Split('-');
        if (parts.Length <= 2 && parts.All(p => int.TryParse(p.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out _)))
        {
            int first = int.Parse(parts[0].Trim(), CultureInfo.InvariantCulture);
            int last = int.Parse(parts[^1].Trim(), CultureInfo.InvariantCulture);
            if (first <= last && last <= 65535) return (first, last);
        }
        throw new InvalidOperationException($"{Variable} must be a range of X display numbers such as 40-49, not '{text}'");
    }

    /// <summary>
    /// A number of the range that no test of this run holds and no server on the machine has
    /// locked, held until the lease is disposed; null without a range. Waits for one to come free
    /// when all are held, so a small range only slows the run down.
    /// </summary>
    public static Lease? Take(TimeSpan? patience = null)
    {
        if (Range is not var (first, last)) return null;
        DateTime deadline = DateTime.UtcNow + (patience ?? TimeSpan.FromMinutes(2));
        lock (Gate)
        {
            while (true)
            {
                for (int n = first; n <= last; n++)
                {
                    if (Held.Contains(n) || Locked(n)) continue;
                    Held.Add(n);
                    return new Lease(n);
                }
                TimeSpan left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero)
                    throw new InvalidOperationException($"every display of {Variable}={first}-{last} is in use; give the run a wider range");
                // Woken when a lease ends; a server elsewhere that goes away is seen on the next look.
                Monitor.Wait(Gate, TimeSpan.FromMilliseconds(Math.Min(500, left.TotalMilliseconds)));
            }
        }
    }

    /// <summary>
    /// Whether an X server (of any run, this one's or not) holds display <paramref name="number"/>: its lock
    /// file names a process that is alive. A server that was killed leaves its lock behind, which the
    /// next server on the number clears away itself.
    /// </summary>
    private static bool Locked(int number)
    {
        string lockFile = $"/tmp/.X{number.ToString(CultureInfo.InvariantCulture)}-lock";
        try
        {
            if (!File.Exists(lockFile)) return false;
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static void Release(int number)
    {
        lock (Gate)
        {
            Held.Remove(number);
            Monitor.PulseAll(Gate);
        }
    }

    /// <summary>One display number held for a test's server.</summary>
    public sealed class Lease : IDisposable
    {
        private bool _released;

        internal Lease(int number) => Number = number;

        public int Number { get; }

        /// <summary>The number as xvfb-run -n and Xvfb take it, without the colon.</summary>
        public string Text => Number.ToString(CultureInfo.InvariantCulture);

        public void Dispose()
        {
            if (_released) return;
            _released = true;
            Release(Number);
        }
    }
}
