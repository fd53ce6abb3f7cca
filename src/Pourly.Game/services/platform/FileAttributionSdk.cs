namespace Pourly.Game.Services.Platform;

/// <summary>
/// The desktop's attribution service: its set-up and start are lines of attribution.jsonl. The
/// developer key is a credential, so only whether one was given is written, never the key.
/// </summary>
public sealed class FileAttributionSdk(JsonLinesLog log) : IAttributionSdk
{
    public const string FILE_NAME = "attribution.jsonl";
    private bool _initialised;

    public void Init(string developerKey, string applicationId)
    {
        _initialised = true;
        log.Append(w =>
        {
            w.WriteString("event", "init");
            w.WriteString("applicationId", applicationId);
            w.WriteBoolean("developerKeySet", !string.IsNullOrWhiteSpace(developerKey));
        });
    }

    public void Start()
    {
        if (!_initialised) throw new InvalidOperationException("the attribution service was started before it was set up");
        log.Append(w => w.WriteString("event", "start"));
    }
}
