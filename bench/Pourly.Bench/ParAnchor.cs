using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Pourly.Bench;

/// <summary>
/// The independent exact solver in C that par is measured against (../shared/bench/par next to the
/// checkout): built once with gcc into a temporary folder, then fed one board at a time in the `level`
/// command's format. It reports the proven fewest pours and its own CPU time in milliseconds.
/// </summary>
public sealed class ParAnchor
{
    private readonly string _program;

    private ParAnchor(string program) => _program = program;

    public readonly record struct Answer(string Status, int Opt, double Ms);

    /// <summary>Builds the anchor from its source; null (with the reason on stderr) when it is not there or gcc fails.</summary>
    public static ParAnchor? Build(string repoRoot)
    {
        string source = Path.GetFullPath(Path.Combine(repoRoot, "..", "shared", "bench", "par", "par.c"));
        if (!File.Exists(source))
        {
            Console.Error.WriteLine($"no anchor solver at {source}");
            return null;
        }
        string program = Path.Combine(Path.GetTempPath(), $"pourly-par-anchor-{Environment.ProcessId}");
        using Process gcc = Process.Start(new ProcessStartInfo("gcc", ["-O2", "-Wall", "-o", program, source]) { RedirectStandardError = true })!;
        string errors = gcc.StandardError.ReadToEnd();
        gcc.WaitForExit();
        if (gcc.ExitCode != 0)
        {
            Console.Error.WriteLine("gcc failed on the anchor solver:\n" + errors);
            return null;
        }
        return new ParAnchor(program);
    }

    public void Delete() => File.Delete(_program);

    /// <summary>Par of <paramref name="bottles"/> by the anchor (the board as it stands, no extra bottle added by the anchor).</summary>
    public Answer Solve(IReadOnlyList<int[]> bottles, int colorCount)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"level 0 bottles {bottles.Count} colours {colorCount}\n");
        foreach (int[] b in bottles) text.AppendJoin(' ', b).Append('\n');

        using Process run = Process.Start(new ProcessStartInfo(_program, ["--quiet"])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
        })!;
        run.StandardInput.Write(text.ToString());
        run.StandardInput.Close();
        string output = run.StandardOutput.ReadToEnd();
        run.WaitForExit();
        return Parse(output);
    }

    private static Answer Parse(string output)
    {
        string status = "none";
        int opt = int.MinValue;
        double ms = double.NaN;
        foreach (string word in output.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (word.StartsWith("status=", StringComparison.Ordinal)) status = word["status=".Length..];
            else if (word.StartsWith("opt=", StringComparison.Ordinal)) opt = int.Parse(word["opt=".Length..], CultureInfo.InvariantCulture);
            else if (word.StartsWith("ms=", StringComparison.Ordinal)) ms = double.Parse(word["ms=".Length..], CultureInfo.InvariantCulture);
        }
        return new Answer(status, opt, ms);
    }
}
