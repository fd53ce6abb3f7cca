namespace Pourly.Desktop;

/// <summary>Where the game's assets are: POURLY_ASSETS if set, else the assets folder beside the executable.</summary>
public static class ResourceRoot
{
    public const string EnvironmentVariable = "POURLY_ASSETS";

    public static string Resolve()
    {
        string? env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        return Path.GetFullPath(!string.IsNullOrWhiteSpace(env) ? env : Path.Combine(AppContext.BaseDirectory, "assets"));
    }
}
