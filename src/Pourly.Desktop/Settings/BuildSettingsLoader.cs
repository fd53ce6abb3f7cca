using System.Globalization;
using Microsoft.Extensions.Configuration;
using Pourly.Game;

namespace Pourly.Desktop;

/// <summary>
/// Reads the build settings: the "Pourly" section of appsettings.json beside the executable, then
/// POURLY_&lt;Key&gt; environment variables over it (POURLY_ApplicationId, POURLY_VideoSeconds, ...).
/// A broken file or a value of the wrong type is reported on stderr and the defaults are used;
/// the game still starts.
/// </summary>
public static class BuildSettingsLoader
{
    public const string FileName = "appsettings.json";
    public const string Section = "Pourly";
    public const string EnvironmentPrefix = "POURLY_";

    public static BuildSettings Load(string directory, TextWriter errors)
    {
        string file = Path.Combine(directory, FileName);
        IConfiguration config;
        try
        {
            config = Build(file, includeFile: true);
        }
        catch (Exception e) when (e is FormatException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"pourly: ignoring '{file}': {Describe(e)}; using the default build settings");
            config = Build(file, includeFile: false);
        }
        return Bind(config, errors);
    }

    private static IConfiguration Build(string file, bool includeFile)
    {
        var builder = new ConfigurationBuilder();
        if (includeFile) builder.AddJsonFile(file, optional: true, reloadOnChange: false);
        builder.AddEnvironmentVariables(EnvironmentPrefix);
        return builder.Build();
    }

    private static string Describe(Exception e) => e.InnerException is { } inner ? $"{e.Message} ({inner.Message})" : e.Message;

    private static BuildSettings Bind(IConfiguration config, TextWriter errors)
    {
        var defaults = new BuildSettings();
        // A variable POURLY_ApplicationId arrives as the top-level key "ApplicationId"; it wins over the file's section.
        string? Read(string key) => config[key] ?? config[Section + ":" + key];

        return new BuildSettings
        {
            ApplicationId = Read(nameof(BuildSettings.ApplicationId)) ?? defaults.ApplicationId,
            StoreLink = Read(nameof(BuildSettings.StoreLink)) ?? defaults.StoreLink,
            AdsAppKeyAndroid = Read(nameof(BuildSettings.AdsAppKeyAndroid)) ?? defaults.AdsAppKeyAndroid,
            AdsAppKeyIos = Read(nameof(BuildSettings.AdsAppKeyIos)) ?? defaults.AdsAppKeyIos,
            AttributionDevKey = Read(nameof(BuildSettings.AttributionDevKey)) ?? defaults.AttributionDevKey,
            SocialGraphEndpoint = Read(nameof(BuildSettings.SocialGraphEndpoint)) ?? defaults.SocialGraphEndpoint,
            RemoteConfigAddress = Read(nameof(BuildSettings.RemoteConfigAddress)) ?? defaults.RemoteConfigAddress,
            RemoteConfigTimeoutSeconds = ParseSeconds(nameof(BuildSettings.RemoteConfigTimeoutSeconds), Read(nameof(BuildSettings.RemoteConfigTimeoutSeconds)), defaults.RemoteConfigTimeoutSeconds, errors),
            VideoAvailable = ParseBool(nameof(BuildSettings.VideoAvailable), Read(nameof(BuildSettings.VideoAvailable)), defaults.VideoAvailable, errors),
            VideoSeconds = ParseSeconds(nameof(BuildSettings.VideoSeconds), Read(nameof(BuildSettings.VideoSeconds)), defaults.VideoSeconds, errors),
        };
    }

    private static bool ParseBool(string key, string? text, bool fallback, TextWriter errors)
    {
        if (text == null) return fallback;
        if (bool.TryParse(text.Trim(), out bool value)) return value;
        errors.WriteLine($"pourly: build setting {key} must be true or false, not '{text}'; using {fallback.ToString().ToLowerInvariant()}");
        return fallback;
    }

    private static float ParseSeconds(string key, string? text, float fallback, TextWriter errors)
    {
        if (text == null) return fallback;
        if (float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value) && value >= 0)
            return value;
        errors.WriteLine($"pourly: build setting {key} must be a number of seconds, not '{text}'; using {fallback.ToString(CultureInfo.InvariantCulture)}");
        return fallback;
    }
}
