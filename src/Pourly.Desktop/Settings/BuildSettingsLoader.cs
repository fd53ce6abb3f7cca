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

    // What a build may sensibly ask for: a rewarded video of up to ten minutes, a configuration fetch that
    // neither gives up at once nor keeps the start waiting for more than a minute.
    private const float MaxVideoSeconds = 600f;
    private const float MinRemoteConfigTimeoutSeconds = 0.1f;
    private const float MaxRemoteConfigTimeoutSeconds = 60f;

    public static BuildSettings Load(string directory, TextWriter errors, RunEnvironment environment)
    {
        string file = Path.Combine(directory, FileName);
        IConfiguration config;
        try
        {
            config = Build(file, includeFile: true, environment);
        }
        catch (Exception e) when (e is FormatException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"pourly: ignoring {TerminalText.Quote(file)}: {TerminalText.Escape(Describe(e))}; using the default build settings");
            config = Build(file, includeFile: false, environment);
        }
        return Bind(config, errors);
    }

    private static IConfiguration Build(string file, bool includeFile, RunEnvironment environment)
    {
        var builder = new ConfigurationBuilder();
        if (includeFile) builder.AddJsonFile(file, optional: true, reloadOnChange: false);
        environment.AddTo(builder, EnvironmentPrefix);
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
            RemoteConfigTimeoutSeconds = ParseSeconds(nameof(BuildSettings.RemoteConfigTimeoutSeconds), Read(nameof(BuildSettings.RemoteConfigTimeoutSeconds)),
                MinRemoteConfigTimeoutSeconds, MaxRemoteConfigTimeoutSeconds, defaults.RemoteConfigTimeoutSeconds, errors),
            VideoAvailable = ParseBool(nameof(BuildSettings.VideoAvailable), Read(nameof(BuildSettings.VideoAvailable)), defaults.VideoAvailable, errors),
            VideoSeconds = ParseSeconds(nameof(BuildSettings.VideoSeconds), Read(nameof(BuildSettings.VideoSeconds)), 0, MaxVideoSeconds, defaults.VideoSeconds, errors),
            // POURLY_TODAY arrives as the top-level key "TODAY"; the file has no such setting.
            Today = TodaySetting.Read(config["TODAY"], errors),
        };
    }

    private static bool ParseBool(string key, string? text, bool fallback, TextWriter errors)
    {
        if (text == null) return fallback;
        if (bool.TryParse(text.Trim(), out bool value)) return value;
        errors.WriteLine($"pourly: build setting {key} must be true or false, not {TerminalText.Quote(text)}; using {fallback.ToString().ToLowerInvariant()}");
        return fallback;
    }

    private static float ParseSeconds(string key, string? text, float min, float max, float fallback, TextWriter errors)
    {
        if (text == null) return fallback;
        if (float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && value >= min && value <= max)
            return value;
        errors.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "pourly: build setting {0} must be a number of seconds from {1} to {2}, not {3}; using {4}", key, min, max, TerminalText.Quote(text), fallback));
        return fallback;
    }
}
