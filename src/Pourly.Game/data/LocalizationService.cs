using Pourly.Engine;

namespace Pourly.Game.Data;

/// <summary>
/// The language service: the current language's text table, lookups by key, and the labels'
/// font for that language. Lives for the whole run on an object that survives stage switches.
/// </summary>
public sealed class LocalizationService : MonoSingleton<LocalizationService>
{
    public const string DefaultLocalizationName = LocalizationCore.DefaultLocalizationName;
    public static string LocalizationPath = LocalizationCore.LocalizationPath;

    /// <summary>A new run starts from the launch value.</summary>
    internal static void ResetLocalizationPath() => LocalizationPath = LocalizationCore.LocalizationPath;

    private LocalizationCore _core = null!;

    public LocalizationCore Core => _core;

    protected override void Awake()
    {
        EngineHost host = Host;
        string device = DeviceLanguage.PlatformName(host.Run().DeviceCulture);
        // The language logic says itself which missing tables matter (a device language without one falls back quietly).
        _core = new LocalizationCore(path => host.Resources.LoadText(path, reportMissing: false),
            host.Preferences, device, host.Log.Error);
        host.Run().Text = _core;
        _core.OnChangeLocalization += ApplyFont;
        ApplyFont();
    }

    public string Localization
    {
        get => _core.Localization;
        set => _core.Localization = value;
    }

    public string LocalizationFilePath => _core.LocalizationFilePath;

    public string GetTextByKey(string? key) => _core.GetTextByKey(key);

    public event Action? OnChangeLocalization
    {
        add => _core.OnChangeLocalization += value;
        remove => _core.OnChangeLocalization -= value;
    }

    /// <summary>Labels without a font of their own follow the current language's font.</summary>
    private void ApplyFont() => Host.DefaultFont = Host.Resources.LoadFont(LanguageFonts.PathFor(_core.Localization));

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Host.Game is GameRun run && run.Text == _core) run.Text = null;
    }
}
