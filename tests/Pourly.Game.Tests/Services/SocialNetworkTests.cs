using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Services;
using Pourly.Game.Services.Platform;
using Pourly.Game.Tests.Data;
using Pourly.Game.Tests.Play;

namespace Pourly.Game.Tests.Services;

[Collection(DataStaticsCollection.Name)]
public class SocialNetworkTests
{
    [Fact]
    public void The_desktop_service_starts_on_a_later_frame_and_nobody_ever_logs_in()
    {
        var game = new GameFixture();
        SocialNetworkHelper social = GameController.SocialNetworkHelper;
        Assert.Same(social, GameController.Instance!.Node.GetComponent<SocialNetworkHelper>());
        Assert.False(social.IsInitialized);

        // Asked before the service is ready: the login starts once it is, and ends cancelled a frame later.
        SocialLoginResult? result = null;
        social.LoginWithCallBack((SocialLoginResult r) => result = r);
        game.Host.RunFrames(1);
        Assert.True(social.IsInitialized);
        Assert.Null(result);
        game.Host.RunFrames(2);
        Assert.NotNull(result);
        Assert.True(result!.Cancelled);
        Assert.False(social.IsLoggedIn());

        // The plain-action forms ask for the profile whatever the login gave; the graph answers with an error, so the callback never runs.
        int calls = 0;
        social.LoginWithCallBack(() => calls++);
        social.FetchFriendInfo(() => calls++);
        social.FetchMyInfo(() => calls++);
        game.Host.RunFrames(5);
        Assert.Equal(0, calls);
        Assert.Null(social.getMyID());
    }

    [Theory]
    [InlineData("https://graph.test/v9/", "12345", "https://graph.test/v9/12345/picture?type=normal")]
    [InlineData("https://graph.test/v9", "12345", "https://graph.test/v9/12345/picture?type=normal")]
    [InlineData("https://graph.test/", "../me?x=1#", "https://graph.test/..%2Fme%3Fx%3D1%23/picture?type=normal")]
    [InlineData("https://graph.test/", null, "https://graph.test//picture?type=normal")]
    public void The_avatar_address_is_the_graph_endpoint_then_the_escaped_id(string endpoint, string? id, string expected)
    {
        _ = new GameFixture(settings: new BuildSettings { SocialGraphEndpoint = endpoint });
        Assert.Equal(expected, GameController.SocialNetworkHelper.GetAvatarUrl(id));
        if (id == null) Assert.Equal(expected, GameController.SocialNetworkHelper.getMyAvatar());
    }

    [Fact]
    public void Every_start_up_action_handed_over_while_starting_runs_once_in_order()
    {
        var queue = new MainThreadQueue(() => _frame, e => throw e);
        var sdk = new LocalSocialSdk(new JsonLinesLog("", "x", new EngineLog()), queue);
        var ran = new List<int>();
        sdk.Init(() => ran.Add(1));
        sdk.Init(() => ran.Add(2));
        queue.RunDue(); // the same frame: not yet
        Assert.Empty(ran);
        _frame++;
        queue.RunDue();
        Assert.Equal([1, 2], ran);
        _frame++;
        queue.RunDue();
        Assert.Equal([1, 2], ran);
        Assert.Throws<InvalidOperationException>(() => new LocalSocialSdk(sdk.Log, queue).ActivateApp());
    }

    private long _frame;
}
