using Pourly.Engine;

namespace Pourly.Game.Services.Platform;

/// <summary>
/// The desktop's stand-in for the social network service: no window, no network. It finishes
/// starting on a later frame, then runs every start-up action it was handed, in order. App events
/// and app activations are lines of social_events.jsonl. Nobody is ever logged in: a login ends
/// as cancelled a frame later, and a graph request answers with an error.
/// </summary>
public sealed class LocalSocialSdk(JsonLinesLog log, MainThreadQueue mainThread) : ISocialSdk
{
    public const string FILE_NAME = "social_events.jsonl";
    public const string NOT_LOGGED_IN = "not logged in";

    private readonly List<Action> _onReady = new();
    private bool _starting;

    public bool IsInitialized { get; private set; }
    public bool IsLoggedIn => false;
    public JsonLinesLog Log => log;

    public void Init(Action? onInitComplete, Action<bool>? onHideGame = null)
    {
        if (onInitComplete != null) _onReady.Add(onInitComplete);
        if (_starting) return;
        _starting = true;
        mainThread.Post(FinishStarting);
    }

    private void FinishStarting()
    {
        IsInitialized = true;
        _starting = false;
        Action[] ready = _onReady.ToArray();
        _onReady.Clear();
        foreach (Action action in ready) action();
    }

    public void ActivateApp()
    {
        RequireStarted();
        log.Append(w => w.WriteString("activate", "app"));
    }

    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object>? parameters)
    {
        RequireStarted();
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("an app event needs a name");
        log.Append(w =>
        {
            w.WriteString("event", name);
            if (valueToSum is float v)
            {
                if (float.IsFinite(v)) w.WriteNumber("valueToSum", v);
                else w.WriteString("valueToSum", v.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            if (parameters != null) JsonLinesLog.WriteParameters(w, "params", parameters);
        });
    }

    public void LogInWithReadPermissions(IReadOnlyList<string>? permissions, Action<SocialLoginResult> callback)
    {
        RequireStarted();
        mainThread.Post(() => callback(new SocialLoginResult(Cancelled: true, Error: null)));
    }

    public string CurrentUserId => throw new InvalidOperationException("there is no access token: " + NOT_LOGGED_IN);

    public void GraphRequest(string query, SocialHttpMethod method, Action<SocialGraphResult> callback)
    {
        RequireStarted();
        mainThread.Post(() => callback(new SocialGraphResult(NOT_LOGGED_IN, "")));
    }

    private void RequireStarted()
    {
        if (!IsInitialized) throw new InvalidOperationException("the social network service has not finished starting");
    }
}
