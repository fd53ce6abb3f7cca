/*
 * Plays events through the running game and compares the JSON lines that its analytics, social and
 * attribution services leave in a scratch data folder. A test builds a GameFixture on that folder,
 * usually steps a few frames so the social service can finish starting, then calls the controller
 * held in GameController's static property. The fixture therefore has to exist before the
 * controller is read. Start-up writes lines of its own, so tests that log afterwards count or
 * filter those out. One test swaps in throwing services to see where a failed call stops.
 */
using System.Text.Json;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Services;
using Pourly.Game.Services.Platform;
using Pourly.Game.Tests.Data;
using Pourly.Game.Tests.Play;

namespace Pourly.Game.Tests.Services;

/// <summary>
/// Sharing this collection keeps xUnit from running the class in parallel with other tests that use
/// the same static controllers.
/// </summary>
[Collection(DataStaticsCollection.Name)]
public class AnalyticsTests
{
    /// <summary>
    /// The start-up test expects the application id word for word in the attribution log's init
    /// line, and the key only as developerKeySet.
    /// </summary>
    private static readonly BuildSettings Settings = new() { VideoSeconds = 1f, ApplicationId = "com.test.game", AttributionDevKey = "k" };

    /// <summary>The lines of a log without their times, as compact JSON.</summary>
    private static List<string> Logged(ScratchFolder folder, string file) => folder.Lines(file).Select(line =>
    {
        // JsonElement values are written back as they were read, so 3.5 stays 3.5 and the fields
        // keep their order; the expected strings depend on both.
        var fields = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(line)!;
        Assert.True(DateTime.TryParse(fields["time"].GetString(), out _));
        // The time differs on each run, so it is checked for being a readable date and then
        // dropped before lines are compared.
        fields.Remove("time");
        return JsonSerializer.Serialize(fields);
    }).ToList();

    [Fact]
    public void Every_form_reaches_both_logs_with_its_name_and_parameters()
    {
        using var folder = new ScratchFolder();
        var game = new GameFixture(settings: Settings, dataDirectory: folder.Path);
        game.Host.RunFrames(3); // the social service has finished starting
        // Counted after the start-up frames, so the Skip calls below leave just the lines of this
        // test's five calls.
        int analyticsBefore = folder.Lines("analytics.jsonl").Length;
        int socialBefore = folder.Lines("social_events.jsonl").Length;
        AnalyticsController a = GameController.AnalyticsController;

        a.LogEvent("plain");
        a.LogEvent("level", "done", [new EventParam("moves", 12), new EventParam("time", 3.5f)]);
        a.LogEvent("coins", "amount", 2.5f);
        a.LogEvent("skin", "kind", "tube");
        a.LogRewardEvent();

        // One line per call: the two name parts are joined with an underscore, so "level" and
        // "done" give level_done, and a single parameter keeps its own name and value.
        Assert.Equal(
        [
            """{"event":"plain"}""",
            """{"event":"level_done","params":{"moves":12,"time":3.5}}""",
            """{"event":"coins","params":{"amount":2.5}}""",
            """{"event":"skin","params":{"kind":"tube"}}""",
            """{"event":"watch_ads_reward"}""",
        ], Logged(folder, "analytics.jsonl").Skip(analyticsBefore));
        // Five calls give six lines here, because the text form sends both skin_tube and skin. A
        // number goes into valueToSum while the parameter's value is its own name, and the list
        // form carries no valueToSum.
        Assert.Equal(
        [
            """{"event":"plain","valueToSum":0}""",
            """{"event":"level_done","params":{"moves":12,"time":3.5}}""",
            """{"event":"coins","valueToSum":2.5,"params":{"amount":"amount"}}""",
            """{"event":"skin_tube","valueToSum":0,"params":{"kind":"kind"}}""",
            """{"event":"skin","valueToSum":0}""",
            """{"event":"watch_ads_reward","valueToSum":0}""",
        ], Logged(folder, "social_events.jsonl").Skip(socialBefore));
        // Events records a name once per call, whatever number of lines the social log received;
        // TakeLast passes over the names from start-up.
        Assert.Equal(["plain", "level_done", "coins", "skin", "watch_ads_reward"], a.Events.TakeLast(5));

        // The list form is not guarded: a repeated parameter name reaches the caller.
        Assert.Throws<ArgumentException>(() => a.LogEvent("twice", "x", [new EventParam("p", 1), new EventParam("p", 2)]));
    }

    [Fact]
    public void Start_up_sets_up_attribution_activates_the_app_and_logs_in_first_to_analytics_only()
    {
        using var folder = new ScratchFolder();
        var game = new GameFixture(settings: Settings, dataDirectory: folder.Path).StartPlaying();
        // The whole log is compared, so init has to come before start and nothing else may be
        // written.
        Assert.Equal(
        [
            """{"event":"init","applicationId":"com.test.game","developerKeySet":true}""",
            """{"event":"start"}""",
        ], Logged(folder, "attribution.jsonl"));
        List<string> analytics = Logged(folder, "analytics.jsonl");
        // Index 0 matters: the login has to be logged before the first level's start event.
        Assert.Equal("""{"event":"login"}""", analytics[0]);
        Assert.Equal("""{"event":"start_game_1"}""", analytics[1]);
        List<string> social = Logged(folder, "social_events.jsonl");
        Assert.DoesNotContain(social, l => l.Contains("login", StringComparison.Ordinal));
        // The social helper and the analytics start-up each report the app's activation once the service is ready.
        Assert.Equal(["""{"activate":"app"}""", """{"activate":"app"}""", """{"event":"start_game_1","valueToSum":0}"""], social);
        Assert.DoesNotContain(File.ReadAllText(folder.File("attribution.jsonl")), "\"k\"");
    }

    [Fact]
    public void An_event_logged_before_the_social_service_is_ready_reaches_its_log_once_it_is_exactly_once_and_in_order()
    {
        using var folder = new ScratchFolder();
        var game = new GameFixture(settings: Settings, dataDirectory: folder.Path);
        // Before the first frame: the social service is still starting.
        Assert.False(GameController.SocialNetworkHelper.IsInitialized);
        // The two early events use different overloads, so both the plain and the numeric form
        // have to survive the wait.
        GameController.AnalyticsController.LogEvent("early_one");
        GameController.AnalyticsController.LogEvent("early_two", "p", 1f);
        // The analytics log takes the events at once, while the social log stays empty until its
        // service is ready.
        Assert.Equal(2, folder.Lines("analytics.jsonl").Length);
        Assert.Empty(folder.Lines("social_events.jsonl"));

        game.Host.RunFrames(1);
        // Logged between frames to test the order: it must land behind the two events that were
        // waiting, without causing them to be sent twice.
        GameController.AnalyticsController.LogEvent("late");
        game.Host.RunFrames(5);
        // Keeps the event lines and drops the activation lines, which hold "activate" and no
        // "event".
        List<string> events = Logged(folder, "social_events.jsonl").Where(l => l.Contains("event", StringComparison.Ordinal)).ToList();
        Assert.Equal(
        [
            """{"event":"early_one","valueToSum":0}""",
            """{"event":"early_two","valueToSum":1,"params":{"p":"p"}}""",
            """{"event":"late","valueToSum":0}""",
        ], events);
    }

    /// <summary>
    /// Throws for one chosen name and records the others. Each overload goes through Send, so a
    /// test can make any form of the call fail by name.
    /// </summary>
    private sealed class BrokenAnalytics(string failOn) : IAnalyticsSdk
    {
        public List<string> Sent { get; } = new();
        private void Send(string name)
        {
            // Throws before the name is added, so Sent lists only calls that succeeded.
            if (name == failOn) throw new InvalidOperationException("the service is down");
            Sent.Add(name);
        }
        public void LogEvent(string name) => Send(name);
        public void LogEvent(string name, string parameterName, string parameterValue) => Send(name);
        public void LogEvent(string name, string parameterName, double parameterValue) => Send(name);
        public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, double>> parameters) => Send(name);
        public void LogLogin() => Send("login");
    }

    /// <summary>
    /// Fails at Init, the first attribution step of start-up, so whatever follows in the same
    /// guarded block is skipped.
    /// </summary>
    private sealed class BrokenAttribution : IAttributionSdk
    {
        public void Init(string developerKey, string applicationId) => throw new InvalidOperationException("bad key");
        public void Start() { }
    }

    [Fact]
    public void A_failing_service_call_is_swallowed_and_skips_the_rest_of_that_call()
    {
        using var folder = new ScratchFolder();
        var analytics = new BrokenAnalytics(failOn: "broken");
        // Only these two services are replaced; the social one remains the desktop version and
        // still writes its file, which the counts below rely on.
        var game = new GameFixture(settings: Settings, dataDirectory: folder.Path,
            platform: (host, s) => PlatformServices.Desktop(host, s) with { Analytics = analytics, Attribution = new BrokenAttribution() });
        game.Host.RunFrames(3);
        // The attribution failure skipped the activation and the login of the start-up block.
        Assert.DoesNotContain("login", analytics.Sent);
        // Taken after start-up, so the later difference comes from the four calls below alone.
        int social = folder.Lines("social_events.jsonl").Length;

        AnalyticsController a = GameController.AnalyticsController;
        // Three overloads fail in turn, each of which must swallow the exception by itself; the
        // reward event then shows that the controller still works.
        a.LogEvent("broken");
        a.LogEvent("broken", "p", 1f);
        a.LogEvent("broken", "p", "v");
        a.LogRewardEvent();
        Assert.Equal(["watch_ads_reward"], analytics.Sent);
        // Grows by one, for the reward: a call that fails in analytics never gets as far as the
        // social service.
        Assert.Equal(social + 1, folder.Lines("social_events.jsonl").Length);
        Assert.DoesNotContain("broken", a.Events);
    }

    [Fact]
    public void The_desktop_service_refuses_names_a_real_one_would()
    {
        var sdk = new FileAnalyticsSdk(new JsonLinesLog("", "x", new EngineLog()));
        // Covers an empty name, a leading digit, a space, a dash and 41 characters. With the
        // 40-character name accepted below, this pins the length limit from both sides.
        foreach (string bad in new[] { "", "1st", "with space", "dash-name", new string('a', 41) })
            Assert.Throws<ArgumentException>(() => sdk.LogEvent(bad));
        sdk.LogEvent("start_game_21");
        sdk.LogEvent(new string('a', 40));
        // Two accepted names make two lines, so a refused name must throw before anything is
        // appended.
        Assert.Equal(2, sdk.Log.Unwritten.Count);
    }
}
