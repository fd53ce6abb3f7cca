using Pourly.Game;

namespace Pourly.Desktop;

/// <summary>POURLY_TEST_THROW: for tests only, a failure raised on purpose at one point of the run, to see the crash report.</summary>
public static class TestFaults
{
    public const string EnvironmentVariable = "POURLY_TEST_THROW";

    /// <summary>The point named by the variable; an unknown name gets one line on <paramref name="errors"/> and nothing is raised.</summary>
    public static TestFault FromEnvironment(TextWriter errors)
    {
        string? value = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (string.IsNullOrEmpty(value)) return TestFault.None;
        switch (value.Trim().ToLowerInvariant())
        {
            case "step": return TestFault.Step;
            case "worker": return TestFault.Worker;
            case "save": return TestFault.Save;
        }
        errors.WriteLine(TerminalText.Escape($"pourly: {EnvironmentVariable} takes step, worker or save (for tests only); {TerminalText.Quote(value)} is ignored"));
        return TestFault.None;
    }
}
