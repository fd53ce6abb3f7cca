using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Services;
using Pourly.Game.Services.Platform;
using Pourly.Game.Tests.Data;
using Pourly.Game.Tests.Play;

namespace Pourly.Game.Tests.Services;

[Collection(DataStaticsCollection.Name)]
public class RewardedVideoTests
{
    private static (GameFixture Game, LocalRewardedVideo Video, AdNetworkModule Module) Start(bool available = true)
    {
        var game = new GameFixture(settings: new BuildSettings { VideoSeconds = 1f, VideoAvailable = available }).StartPlaying();
        AdNetworkModule module = GameController.AdsController.AdNetworkModule;
        return (game, (LocalRewardedVideo)module.Sdk, module);
    }

    private static int Count(string name) => GameController.AnalyticsController.Events.Count(e => e == name);

    [Fact]
    public void The_reward_runs_on_the_frame_after_the_video_reports_it_and_never_without_one()
    {
        (GameFixture game, LocalRewardedVideo video, _) = Start();
        long rewardedOn = -1, ranOn = -1;
        video.RewardedVideoAdRewardedEvent += _ => rewardedOn = game.Host.Time.FrameCount;
        GameController.AdsController.ShowRewarded(() => ranOn = game.Host.Time.FrameCount);
        Assert.True(video.IsShowing);
        Assert.Equal(1, Count("watch_ads_reward")); // logged when the show is accepted, before anything is watched

        Assert.True(game.Host.RunUntil(() => rewardedOn >= 0, 3f));
        Assert.Equal(-1, ranOn); // not inside the service's event
        game.Host.RunFrames(1);
        Assert.Equal(rewardedOn + 1, ranOn);

        // Closed early: the video ends without a reward.
        bool second = false;
        GameController.AdsController.ShowRewarded(() => second = true);
        game.Run(0.3f);
        video.CloseEarly();
        game.Run(2f);
        Assert.False(second);
        Assert.False(video.IsShowing);
        Assert.Equal(2, Count("watch_ads_reward"));
    }

    [Fact]
    public void With_no_video_available_an_ad_button_changes_nothing()
    {
        (GameFixture game, LocalRewardedVideo video, AdNetworkModule module) = Start(available: false);
        int undo = game.Data.NumUndo;
        game.Tap("ButtonMoreBotte");
        bool ran = false;
        GameController.AdsController.ShowRewarded(() => ran = true);
        game.Run(2f);
        Assert.False(GameController.AdsController.IsRewardReady());
        Assert.False(video.IsShowing);
        Assert.False(ran);
        Assert.Null(module.PendingReward);
        Assert.False(game.Bottle(2).Node.ActiveSelf);
        Assert.Equal(undo, game.Data.NumUndo);
        Assert.Equal(0, Count("watch_ads_reward"));
        Assert.Equal(0, Count("watchads_morebottle"));
    }

    [Fact]
    public void A_newer_request_replaces_the_pending_action_which_stays_stored_after_it_ran()
    {
        (GameFixture game, LocalRewardedVideo video, AdNetworkModule module) = Start();
        var ran = new List<string>();
        GameController.AdsController.ShowRewarded(() => ran.Add("older"));
        video.CloseEarly(); // its reward is still pending when the next request comes
        GameController.AdsController.ShowRewarded(() => ran.Add("newer"));
        game.Run(2f);
        Assert.Equal(["newer"], ran);

        // A second reward-earned report without a new request runs the same stored action again.
        module.RewardedVideoAdRewardedEvent("again");
        Assert.Equal(["newer"], ran);
        game.Host.RunFrames(1);
        Assert.Equal(["newer", "newer"], ran);
    }

    [Fact]
    public void The_countdown_stands_still_while_the_app_is_in_the_background()
    {
        (GameFixture game, LocalRewardedVideo video, _) = Start();
        bool ran = false;
        GameController.AdsController.ShowRewarded(() => ran = true);
        game.Run(0.5f);
        float watched = video.Watched;
        game.Host.NotifyPause(true);
        game.Run(3f);
        Assert.True(video.IsShowing);
        Assert.Equal(watched, video.Watched);
        Assert.False(ran);

        game.Host.NotifyPause(false);
        game.Run(0.3f);
        Assert.False(ran);
        game.Run(1.5f);
        Assert.True(ran);
        Assert.False(video.IsShowing);
    }

    [Fact]
    public void The_close_button_on_the_overlay_ends_the_video_without_a_reward()
    {
        (GameFixture game, LocalRewardedVideo video, _) = Start();
        game.Data.NumUndo = 0;
        game.Play.UiPlay.Reset();
        game.Tap("ButtonUndo");
        Assert.True(video.IsShowing);
        game.Tap("ButtonCloseVideo");
        game.Run(2f);
        Assert.False(video.IsShowing);
        Assert.Equal(0, game.Data.NumUndo);
        Assert.Equal(0, Count("watchads_undo"));
    }

    [Theory]
    [InlineData("the close button")]
    [InlineData("its own close")]
    public void Once_the_reward_is_earned_every_way_of_closing_the_overlay_delivers_it_exactly_once(string closing)
    {
        (GameFixture game, LocalRewardedVideo video, _) = Start();
        game.Tap("ButtonMoreBotte");
        Assert.True(video.IsShowing);
        // The video lasts 1 s; "reward earned" shows from then on, until the overlay closes itself.
        game.Run(1.2f);
        Assert.True(video.IsShowing);
        if (closing == "the close button") game.Tap("ButtonCloseVideo");
        game.Run(3f);

        Assert.False(video.IsShowing);
        Assert.True(game.Bottle(2).Node.ActiveSelf);
        Assert.Equal(1, Count("watchads_morebottle"));
        Assert.Equal(1, Count("watch_ads_reward"));
    }
}
