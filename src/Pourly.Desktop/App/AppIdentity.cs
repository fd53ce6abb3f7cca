using System.Reflection;

namespace Pourly.Desktop;

/// <summary>
/// Who the game is to the desktop: the reverse-DNS id shared by the window class, the Linux desktop
/// entry and metainfo and the macOS bundle, and the version stamped into the build from the git
/// history (see Version.targets).
/// </summary>
public static class AppIdentity
{
    /// <summary>The application id; the desktop entry and metainfo files are named after it.</summary>
    public const string Id = "com.pourly.Pourly";

    public const string Name = "Pourly";

    /// <summary>The full version, such as "1.0.175+abc1234…", with "-dev" before the "+" in a development build.</summary>
    public static string Version { get; } =
        typeof(AppIdentity).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0-dev";

    /// <summary>A build not made by tools/package.sh: a developer's, a test's, CI's.</summary>
    public static bool IsDevelopmentBuild => Version.Split('+')[0].Contains("-dev", StringComparison.Ordinal);

    /// <summary>The version as a player reads it: "1.0.412" for a release, "1.0.412-dev (abc1234)" for any other build.</summary>
    public static string DisplayVersion => IsDevelopmentBuild ? ShortVersion : Version.Split('+')[0];

    /// <summary>"Pourly" for players; a development build also names its version and commit, so a screenshot tells which build it came from.</summary>
    public static string WindowTitle => IsDevelopmentBuild ? $"{Name} {ShortVersion}" : Name;

    // The version with its commit cut to the usual seven characters.
    private static string ShortVersion
    {
        get
        {
            string[] parts = Version.Split('+', 2);
            return parts.Length == 2 ? $"{parts[0]} ({parts[1][..Math.Min(7, parts[1].Length)]})" : parts[0];
        }
    }
}
