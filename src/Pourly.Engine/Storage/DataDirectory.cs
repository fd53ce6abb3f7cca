/*
 * Returns the first save folder that the sources yield, as a path only: nothing here creates it or
 * checks that it exists.
 */
namespace Pourly.Engine;

/// <summary>Where a player's saves live: the command line, then POURLY_DATA_DIR, then the OS's per-user app data.</summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "POURLY_DATA_DIR";

    public static string Resolve(string? commandLine, string appName = "Pourly")
    {
        // An override is the whole folder, with no appName added; a relative one is fixed against
        // the current directory now.
        if (!string.IsNullOrWhiteSpace(commandLine)) return Path.GetFullPath(commandLine);
        string? env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), appName);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support", appName);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME counts as unset, so home /home/ann gives
        // /home/ann/.local/share.
        string baseDir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        // Lower-cased on this branch only: "Pourly" becomes "pourly", a different folder where
        // names are case-sensitive.
        return Path.Combine(baseDir, appName.ToLowerInvariant());
    }
}
