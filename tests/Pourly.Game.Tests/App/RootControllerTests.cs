/*
 * Checks the game-wide state that GameController and PourlyGame.Run hold: the ads badge and its
 * timers, the language chosen at start, saving on pause and quit, screen shapes, the store link
 * and the published services. Most tests build a GameFixture, which fills those statics, and then
 * move the host's clock or send it a notification. What has to be in place at launch, such as a
 * stored record or the device culture, goes in through the fixture's arguments.
 */
using System.Globalization;
using System.Numerics;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Data;
using Pourly.Game.Tests.Data;
using Pourly.Game.Tests.Play;

namespace Pourly.Game.Tests.App;

/// <summary>
/// The tests write to statics of the game, and xunit does not run the tests of one collection in
/// parallel, so they cannot disturb each other's values.
/// </summary>
[Collection(DataStaticsCollection.Name)]
public class RootControllerTests
{
    [Fact]
    public void The_badge_rises_ninety_seconds_in_and_a_cool_down_holds_it_back()
    {
        var game = new GameFixture();
        // The two runs land on either side of the limit: 89.5 s is too early, 90.5 s is past it.
        game.Host.RunFor(89.5f);
        Assert.False(GameController.WarningAds);
        game.Host.RunFor(1f);
        Assert.True(GameController.WarningAds);

        // Cleared by the shop button, then a free-coin reward starts the 180 s cool-down.
        GameController.WarningAds = false;
        // At 500 the badge's own timer is far past its ninety seconds, so only the cool-down can
        // hold the badge back: still down after 179 s, up by 180.5 s.
        GameController.TimeWarning = 500;
        GameController.TimeRWAds = 180;
        game.Host.RunFor(179f);
        Assert.False(GameController.WarningAds);
        game.Host.RunFor(1.5f);
        Assert.True(GameController.WarningAds);
        // Once raised it stays raised through a new cool-down.
        GameController.TimeRWAds = 180;
        game.Host.RunFor(1f);
        Assert.True(GameController.WarningAds);
    }

    /// <summary>
    /// Both Chinese regions share one table, French falls back to English, and a stored Japanese
    /// wins over a Korean device. A null row leaves the store without a record.
    /// </summary>
    [Theory]
    [InlineData("", "zh-TW", "Chinese")]
    [InlineData("", "zh-CN", "Chinese")]
    [InlineData("", "fr-FR", "English")]
    [InlineData("", "ko-KR", "Korean")]
    [InlineData("Japanese", "ko-KR", "Japanese")]
    [InlineData(null, "ja-JP", "ENGLISH")] // a new record keeps its "ENGLISH"; the device is not asked
    public void The_language_is_settled_at_start(string? stored, string device, string expected)
    {
        var store = new MemoryPreferenceStore();
        if (stored != null)
        {
            var record = new DataGame { Language = stored };
            store.SetString("zentrabox", DataGameXml.Write(record));
        }
        var game = new GameFixture(store, beforeStart: _ => PourlyGame.Run.DeviceCulture = new CultureInfo(device));
        Assert.Equal(expected, game.Data.Language);
        // The record may say "ENGLISH" while the table in use is called "English", so that one
        // spelling is mapped before comparing.
        string table = expected == "ENGLISH" ? "English" : expected;
        Assert.Equal(table, MonoSingleton<LocalizationService>.Instance!.Localization);
    }

    [Fact]
    public void Pausing_and_resuming_save_the_record_each_time()
    {
        var game = new GameFixture().StartPlaying();
        game.Data.Coin = 77;
        int before = game.Store.WriteCount;
        game.Host.NotifyPause(true);
        // Two notifications with two writes each give the four extra writes. Dropping either save,
        // or adding a third key, breaks this count.
        game.Host.NotifyPause(false);
        // The record and, beside it, the statistics, each time.
        Assert.Equal(before + 2 * 2, game.Store.WriteCount);
        Assert.True(game.Store.HasKey(PlayStats.PREF_KEY));
        Assert.Contains("<Coin>77</Coin>", game.Store.GetString("zentrabox"));
        game.Data.Coin = 78;
        game.Host.NotifyQuit();
        Assert.Contains("<Coin>78</Coin>", game.Store.GetString("zentrabox"));
    }

    /// <summary>
    /// A phone keeps the width at 1080 and a tablet the height at 1920. So 540 x 960 doubles to
    /// 1080 x 1920, while 1536 x 2048 is scaled by 1920 / 2048 = 0.9375 to 1440 x 1920.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, false, 1080, 2340)]
    [InlineData(1536, 2048, true, 1440, 1920)]
    [InlineData(540, 960, false, 1080, 1920)]
    public void Screen_shapes(float w, float h, bool ipad, float trulyW, float trulyH)
    {
        Assert.Equal(ipad, GameController.IsIpadShape(new Vector2(w, h)));
        Vector2 size = GameController.TrulySize(new Vector2(w, h));
        Assert.Equal(trulyW, size.X, 1);
        Assert.Equal(trulyH, size.Y, 1);
    }

    [Fact]
    public void The_store_link_carries_the_application_id()
    {
        _ = new GameFixture(settings: new BuildSettings { ApplicationId = "com.example.pour", StoreLink = "https://store.example/details?id={id}" });
        Assert.Equal("https://store.example/details?id=com.example.pour", GameController.LinkGame());
    }

    [Fact]
    public void Every_service_is_published_at_creation()
    {
        _ = new GameFixture();
        Assert.NotNull(GameController.DialogManager);
        Assert.NotNull(GameController.ScreenManager);
        Assert.NotNull(GameController.AudioController);
        Assert.NotNull(GameController.AnalyticsController);
        Assert.NotNull(GameController.RemoteConfigController);
        Assert.NotNull(GameController.PrefabController);
        Assert.NotNull(GameController.SocialNetworkHelper);
        Assert.NotNull(GameController.AdsController);
        Assert.Equal(60, PourlyGame.Run.Host.Time.TargetFrameRate);
    }
}
