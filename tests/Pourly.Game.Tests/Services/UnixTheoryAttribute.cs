namespace Pourly.Game.Tests.Services;

/// <summary>A theory whose cases are made with Unix file kinds (named pipes, devices): skipped, and said so, on Windows.</summary>
public sealed class UnixTheoryAttribute : TheoryAttribute
{
    public UnixTheoryAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "needs a Unix system (its named pipes and devices)";
    }
}
