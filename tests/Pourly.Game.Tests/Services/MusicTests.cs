using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Data;
using Pourly.Game.Tests.Data;
using Pourly.Game.Tests.Play;
using Pourly.Game.Tests.UI;
using Pourly.Game.UI;

namespace Pourly.Game.Tests.Services;

/// <summary>The tune under the board: where it plays, what fades it, and the switch that keeps it off.</summary>
[Collection(DataStaticsCollection.Name)]
public class MusicTests
{
    private static bool MusicPlays(GameFixture game) =>
        game.Audio.Played.Any(p => p.Loop && IsTune(p.Clip)) && game.Audio.IsPlaying(Tune(game));

    private static bool IsTune(IAudioClip clip) => ((HeadlessClip)clip).Path.Contains("Music/bgm", StringComparison.Ordinal);

    private static IAudioClip Tune(GameFixture game) => GameController.AudioController.AudioClips[DATA_RESOURCES.AUDIO.MUSIC_BGM];

    [Fact]
    public void The_tune_loops_on_the_board_and_a_pour_s_end_leaves_it_playing()
    {
        var game = new GameFixture().StartPlaying();
        Assert.True(MusicPlays(game));
        Assert.Equal(1f, GameController.AudioController.Volume);

        game.Tap("Bottle0");
        game.Run(0.3f);
        game.Tap("Bottle1");
        game.Run(3f); // level 0's one pour, its water sound cut at its end, and the win
        Assert.True(game.Audio.StopOneShotsCount > 0);
        Assert.True(game.Audio.IsPlaying(Tune(game)));
        Assert.Single(game.Audio.Played, p => IsTune(p.Clip)); // never started over
    }

    [Fact]
    public void With_music_off_in_the_record_nothing_plays_and_the_switch_says_off()
    {
        var store = new MemoryPreferenceStore();
        store.SetString("zentrabox", DataGameXml.Write(new DataGame { IsMusic = false }));
        var game = new GameFixture(store).StartPlaying();
        game.Run(1f);
        Assert.DoesNotContain(game.Audio.Played, p => IsTune(p.Clip));

        DialogSetting settings = OptionsAndSettingsTests.OpenSettings(game);
        Assert.Equal("Off", settings.TextOnOffMusic.Text);
        Assert.Same(settings.OffSprite, settings.ButtonMusic.Node.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void The_switch_fades_the_tune_out_keeps_the_choice_in_the_record_and_brings_the_tune_back()
    {
        var game = new GameFixture().StartPlaying();
        DialogSetting settings = OptionsAndSettingsTests.OpenSettings(game);
        Assert.Equal("On", settings.TextOnOffMusic.Text);

        game.Tap("ButtonMusic");
        Assert.False(game.Data.IsMusic);
        Assert.Equal("Off", settings.TextOnOffMusic.Text);
        game.Run(0.25f);
        Assert.InRange(GameController.AudioController.Volume, 0.4f, 0.6f); // fading
        game.Run(0.4f);
        Assert.False(game.Audio.IsPlaying(Tune(game)));
        Assert.Equal(1f, GameController.AudioController.Volume);
        game.Host.NotifyPause(true);
        Assert.Contains("<IsMusic>false</IsMusic>", game.Store.GetString("zentrabox"));
        game.Host.NotifyPause(false);
        Assert.False(game.Audio.IsPlaying(Tune(game))); // coming back does not bring it back while it is off

        int starts = game.Audio.Played.Count(p => IsTune(p.Clip));
        game.Tap("ButtonMusic");
        Assert.True(game.Data.IsMusic);
        Assert.True(game.Audio.IsPlaying(Tune(game)));
        Assert.Equal(starts + 1, game.Audio.Played.Count(p => IsTune(p.Clip)));
    }

    [Fact]
    public void A_pause_stops_every_sound_and_coming_back_starts_the_tune_again()
    {
        var game = new GameFixture().StartPlaying();
        int stops = game.Audio.StopOneShotsCount;
        game.Host.NotifyPause(true);
        Assert.False(game.Audio.IsPlaying(Tune(game)));
        Assert.Equal(stops + 1, game.Audio.StopOneShotsCount);
        game.Host.NotifyPause(false);
        Assert.True(game.Audio.IsPlaying(Tune(game)));
        Assert.Equal(1f, GameController.AudioController.Volume);
    }

    [Fact]
    public void A_video_fades_the_tune_out_and_it_comes_back_when_the_video_is_gone()
    {
        var game = new GameFixture(settings: new BuildSettings { VideoSeconds = 1f }).StartPlaying();
        GameController.AdsController.ShowRewarded(() => { });
        game.Run(0.25f);
        Assert.InRange(GameController.AudioController.Volume, 0.3f, 0.7f);
        game.Run(0.5f);
        Assert.False(game.Audio.IsPlaying(Tune(game)));

        Assert.True(game.Host.RunUntil(() => !GameController.AdsController.IsShowing, 5f));
        game.Host.RunFrames(2);
        Assert.True(game.Audio.IsPlaying(Tune(game)));
        Assert.Equal(1f, GameController.AudioController.Volume);
    }
}
