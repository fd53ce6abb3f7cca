using System.Diagnostics;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Data;
using Pourly.Game.Services;
using Pourly.Game.Services.Platform;
using Pourly.Game.Tests.Data;
using Pourly.Game.Tests.Play;

namespace Pourly.Game.Tests.Services;

[Collection(DataStaticsCollection.Name)]
public class RemoteConfigTests
{
    private const float TIMEOUT = 0.5f;

    private sealed record Run(GameFixture Game, List<string> Errors, TimeSpan LongestFrame, long Frames);

    /// <summary>Starts the game with a configuration address and steps frames in real time until the fetch is settled.</summary>
    private static Run Fetch(string address)
    {
        var errors = new List<string>();
        var game = new GameFixture(settings: new BuildSettings { RemoteConfigAddress = address, RemoteConfigTimeoutSeconds = TIMEOUT });
        game.Host.Log.ErrorSink = line => errors.Add(line);
        var clock = Stopwatch.StartNew();
        TimeSpan longest = TimeSpan.Zero;
        long frames = 0;
        while (!GameController.RemoteConfigController.IsSettled && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            var frame = Stopwatch.StartNew();
            game.Host.Step(HeadlessHost.DefaultStep);
            frames++;
            if (frame.Elapsed > longest) longest = frame.Elapsed;
            Thread.Sleep(2);
        }
        Assert.True(GameController.RemoteConfigController.IsSettled, "the fetch never ended");
        return new Run(game, errors, longest, frames);
    }

    private static float TimeCanWatchAds => Preference.Instance.DataGame.GameConfig.TimeCanWatchAds;

    [Fact]
    public void A_served_value_is_used_at_once_and_stored_with_the_next_save()
    {
        using var server = LocalHttpServer.Answering(200, """{"time_watchads":45,"other":"x"}""");
        Run run = Fetch(server.Address);
        Assert.Equal(45f, TimeCanWatchAds);
        Assert.Empty(run.Errors);
        Assert.Equal(1, server.Requests);
        Assert.Contains("<TimeCanWatchAds>30</TimeCanWatchAds>", run.Game.Store.GetString("zentrabox"));
        run.Game.Host.NotifyPause(true);
        Assert.Contains("<TimeCanWatchAds>45</TimeCanWatchAds>", run.Game.Store.GetString("zentrabox"));
        run.Game.Run(2f);
        Assert.Equal(1, server.Requests); // once per run
    }

    /// <summary>A whole number of seconds is taken however it is written, as a number or as text.</summary>
    [Theory]
    [InlineData("45.0")]
    [InlineData("4.5e1")]
    [InlineData("450E-1")]
    [InlineData("\"45.0\"")]
    public void A_whole_number_written_with_a_point_or_an_exponent_is_used(string written)
    {
        using var server = LocalHttpServer.Answering(200, "{\"time_watchads\":" + written + "}");
        Run run = Fetch(server.Address);
        Assert.Empty(run.Errors);
        Assert.Equal(45f, TimeCanWatchAds);
    }

    public static TheoryData<string> BadServers => new()
    {
        "500", "garbage", "huge", "drip", "silent", "closed", "missing", "fraction", "array",
        "negative", "most negative", "NaN", "infinite", "beyond a long",
    };

    [Theory]
    [MemberData(nameof(BadServers))]
    public void A_bad_answer_keeps_the_value_and_the_game_running_with_one_clear_line(string kind)
    {
        using LocalHttpServer? server = kind switch
        {
            "500" => LocalHttpServer.Answering(500, """{"time_watchads":45}"""),
            "garbage" => LocalHttpServer.Answering(200, "<html>time_watchads=45</html>"),
            "huge" => LocalHttpServer.Huge(),
            "drip" => LocalHttpServer.Dripping(),
            "silent" => LocalHttpServer.Silent(),
            "missing" => LocalHttpServer.Answering(200, """{"time_watch":45}"""),
            "fraction" => LocalHttpServer.Answering(200, """{"time_watchads":45.5}"""),
            "array" => LocalHttpServer.Answering(200, """[{"time_watchads":45}]"""),
            "negative" => LocalHttpServer.Answering(200, """{"time_watchads":-45}"""),
            "most negative" => LocalHttpServer.Answering(200, """{"time_watchads":"-9223372036854775808"}"""),
            "NaN" => LocalHttpServer.Answering(200, """{"time_watchads":"NaN"}"""),
            "infinite" => LocalHttpServer.Answering(200, """{"time_watchads":"Infinity"}"""),
            "beyond a long" => LocalHttpServer.Answering(200, """{"time_watchads":1e999}"""),
            _ => null,
        };
        Run run = Fetch(server?.Address ?? LocalHttpServer.ClosedPort());
        Assert.Equal(30f, TimeCanWatchAds);
        string line = Assert.Single(run.Errors);
        Assert.Contains("remote configuration from 'http://127.0.0.1:", line);
        Assert.Contains("time_watchads stays 30", line);
        // The frames went on while the fetch was out; none waited for it.
        Assert.True(run.LongestFrame < TimeSpan.FromSeconds(TIMEOUT), $"a frame took {run.LongestFrame.TotalMilliseconds} ms");
        Assert.True(run.Game.Host.RunUntil(() => GameController.ScreenManager.PlayController != null, 5f));
    }

    [Theory]
    [InlineData("redirect to a file", "the server redirected to a file: address; only http and https addresses are followed")]
    [InlineData("redirect nowhere", "the server redirected (302) without saying where to")]
    [InlineData("redirect loop", "the server redirected more than 3 times")]
    [InlineData("self-signed", "the secure connection to the server failed, its certificate is not trusted")]
    [InlineData("closed", "the server could not be reached: Connection refused")]
    [InlineData("silent", "no complete answer within 0.5 s")]
    public void A_failure_is_said_in_plain_words(string kind, string words)
    {
        using LocalHttpServer? server = kind switch
        {
            "redirect to a file" => LocalHttpServer.Redirecting("file:///etc/passwd"),
            "redirect nowhere" => new LocalHttpServer(async (s, stop) =>
                await s.WriteAsync("HTTP/1.1 302 Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"u8.ToArray(), stop)),
            "redirect loop" => LocalHttpServer.Redirecting("/config.json"),
            "self-signed" => LocalHttpServer.SelfSigned(),
            "silent" => LocalHttpServer.Silent(),
            _ => null,
        };
        Run run = Fetch(server?.Address ?? LocalHttpServer.ClosedPort());

        string line = Assert.Single(run.Errors);
        Assert.Contains(words, line);
        Assert.DoesNotContain("inner exception", line);
        Assert.DoesNotContain("Invalid URI", line);
        Assert.Equal(30f, TimeCanWatchAds);
    }

    [UnixTheory]
    [InlineData("pipe", "the file address names a named pipe, not a regular file")]
    [InlineData("device", "the file address names a device, not a regular file")]
    [InlineData("folder", "the file address names a folder, not a file")]
    [InlineData("missing", "there is no file at the file address")]
    public void A_file_address_that_is_no_readable_file_fails_within_the_time_limit(string kind, string words)
    {
        using var folder = new ScratchFolder();
        Directory.CreateDirectory(folder.Path);
        string path = folder.File("remote.json");
        if (kind == "folder") Directory.CreateDirectory(path);
        if (kind == "device") path = "/dev/zero";
        if (kind == "pipe")
        {
            using var mkfifo = Process.Start("mkfifo", [path]);
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }
        var clock = Stopwatch.StartNew();

        Run run = Fetch(new Uri(path).AbsoluteUri);

        Assert.Contains(words, Assert.Single(run.Errors));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"the fetch took {clock.Elapsed.TotalSeconds} s");
        Assert.Equal(30f, TimeCanWatchAds);
    }

    [Fact]
    public void No_address_means_the_service_is_unavailable_and_nothing_is_said()
    {
        Run run = Fetch("");
        RemoteConfigController remote = GameController.RemoteConfigController;
        Assert.False(remote.IsAvailable);
        Assert.False(remote.isServiceInitialized);
        Assert.Equal(RemoteDependencyStatus.UnavailableOther, remote.dependencyStatus);
        Assert.Empty(run.Errors);
        Assert.Equal(30f, TimeCanWatchAds);
    }

    [Fact]
    public void A_file_address_is_read_too_and_an_unusable_address_is_reported()
    {
        using var folder = new ScratchFolder();
        Directory.CreateDirectory(folder.Path);
        File.WriteAllText(folder.File("remote.json"), """{"time_watchads":"120"}""");
        Fetch(new Uri(folder.File("remote.json")).AbsoluteUri);
        Assert.Equal(120f, TimeCanWatchAds);

        Run run = Fetch("ftp://user:secret@example.test/config.json");
        Assert.Equal(30f, TimeCanWatchAds);
        Assert.Equal(RemoteDependencyStatus.UnavailableInvalid, GameController.RemoteConfigController.dependencyStatus);
        Assert.DoesNotContain("secret", Assert.Single(run.Errors));
    }

    [Fact]
    public void Credentials_in_the_address_never_reach_the_log()
    {
        Assert.Equal("http://127.0.0.1:9/c.json", RemoteConfigFetcher.Describe("http://me:pw@127.0.0.1:9/c.json?token=abc"));
    }
}
