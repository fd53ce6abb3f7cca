namespace Pourly.Desktop;

/// <summary>Where the game's assets are: POURLY_ASSETS if set, else the assets folder of <see cref="ShippedFolder"/>.</summary>
public static class ResourceRoot
{
    public const string EnvironmentVariable = "POURLY_ASSETS";

    public static string Resolve(RunEnvironment environment)
    {
        string? env = environment.Variable(EnvironmentVariable);
        return Path.GetFullPath(!string.IsNullOrWhiteSpace(env) ? env : Path.Combine(ShippedFolder(environment.ProgramFolder), "assets"));
    }

    /// <summary>
    /// The folder that holds what ships beside the game (assets/, appsettings.json): the executable's
    /// own folder, except inside a macOS bundle, where the executable sits in Contents/MacOS and the
    /// files it reads in Contents/Resources (a signed bundle keeps nothing but code in MacOS).
    /// </summary>
    public static string ShippedFolder(string executableFolder)
    {
        string folder = Path.TrimEndingDirectorySeparator(executableFolder);
        DirectoryInfo? contents = Directory.GetParent(folder);
        string resources = contents == null ? "" : Path.Combine(contents.FullName, "Resources");
        bool inBundle = Path.GetFileName(folder) == "MacOS" && contents?.Name == "Contents" && Directory.Exists(Path.Combine(resources, "assets"));
        return inBundle ? resources : executableFolder;
    }
}
