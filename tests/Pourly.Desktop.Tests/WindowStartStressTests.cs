namespace Pourly.Desktop.Tests;

/// <summary>
/// Many windows starting at once, some where no window can be had. The window library used to carry on after
/// its platform layer failed (no display after all, or no OpenGL on it) and die in a segmentation fault; now
/// such a start ends with one line and exit 1, and every other start plays.
/// </summary>
[Collection(XServerCollection.Name)]
public sealed class WindowStartStressTests
{
    private const int Batches = 5;
    private const string CannotOpen = "pourly: cannot open a window: ";
    private const string Advice = "; use --headless, or run under xvfb-run";

    private enum Kind { Working, NoOpenGl, Colliding }

    // Per batch of ten: four on a working display, three on one without OpenGL, and three that each start an
    // X server of their own on the same number, so they race for it as runs under `xvfb-run -a` do.
    private static readonly Kind[] Batch =
    [
        Kind.Working, Kind.NoOpenGl, Kind.Colliding, Kind.Working, Kind.NoOpenGl,
        Kind.Colliding, Kind.Working, Kind.NoOpenGl, Kind.Colliding, Kind.Working,
    ];

    [ToolFact("Xvfb", "xvfb-run")]
    // NOTE: both servers of a batch are disposed by their usings; the analyzer loses track of them across the awaits.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope", Justification = "disposed by using")]
    public async Task Fifty_window_starts_in_parallel_batches_never_crash()
    {
        using var temp = new TempDirectory();
        string script = temp.Write("quit.txt", "frames 2\nquit\n");
        var random = new Random();
        var failures = new List<string>();

        for (int b = 0; b < Batches; b++)
        {
            using XvfbServer working = XvfbServer.Start();
            using XvfbServer noGl = XvfbServer.Start(withoutOpenGl: true);
            // A number of this test's own, so it races only with itself: one of the run's range when one is set.
            using TestDisplays.Lease? held = TestDisplays.Take();
            string colliding = held?.Text ?? random.Next(400, 500).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var runs = Batch.Select((kind, i) => (kind, Task.Run(() =>
            {
                // The engine tour: the game's own window start, with a lighter scene behind it.
                string[] args = ["--script", script, "--data-dir", Path.Combine(temp.Path, $"d{b}-{i}")];
                return kind == Kind.Colliding
                    ? Pourly.Run(args, temp.Path, NoDisplay(null), Pourly.TourExecutable, wrapper: ["xvfb-run", "-n", colliding, "-s", "-screen 0 640x1024x24"], timeout: TimeSpan.FromSeconds(60))
                    : Pourly.Run(args, temp.Path, NoDisplay(kind == Kind.Working ? working.Name : noGl.Name), Pourly.TourExecutable, timeout: TimeSpan.FromSeconds(60));
            }))).ToList();

            foreach ((Kind kind, Task<ProcessResult> task) in runs)
            {
                ProcessResult run = await task;
                string[] errors = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
                bool toldOnce = errors is [string line] && line.StartsWith(CannotOpen, StringComparison.Ordinal) && line.EndsWith(Advice, StringComparison.Ordinal);
                bool ok = kind switch
                {
                    // Without a sound card the sound library's own complaints stay off the terminal too.
                    Kind.Working => run.ExitCode == 0 && !run.Errors.Contains("ALSA lib", StringComparison.Ordinal),
                    Kind.NoOpenGl => run.ExitCode == 1 && errors is [CannotOpen + "GLX: GLX extension not found" + Advice],
                    // Won the number, lost it (xvfb-run then says its server did not start), or reached a server it may not use.
                    _ => run.ExitCode == 0 || (run.ExitCode == 1 && (toldOnce || run.Errors.Contains("xvfb-run: error:", StringComparison.Ordinal))),
                };
                if (!ok) failures.Add($"{kind}: {run}");
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n\n", failures));
    }

    private static Dictionary<string, string?> NoDisplay(string? display) => new() { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
}
