namespace Pourly.Game.Tests.Services;

/// <summary>A theory whose cases are made with Linux's devices and calls: skipped, and said so, elsewhere.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux (its devices and system calls)";
    }
}
