/*
 * Drives the audio controller inside a running game and checks what reaches the fixture's audio
 * and haptics recorders. Each test calls Start, changes a setting in game.Data, calls the
 * controller and steps game time, since loops and fades advance only with the frames. Played
 * collects the clips started, and AudioClips holds those the controller has loaded.
 */
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Services;
using Pourly.Game.Tests.Data;
using Pourly.Game.Tests.Play;

namespace Pourly.Game.Tests.Services;

[Collection(DataStaticsCollection.Name)]
public class AudioTests
{
    private const string CLICK = DATA_RESOURCES.AUDIO.EFFECT_CLICK;
    private const string WATER = DATA_RESOURCES.AUDIO.EFFECT_WATER;

    private static (GameFixture Game, AudioController Audio) Start()
    {
        // On the board, its music playing: what a test plays comes after it.
        var game = new GameFixture().StartPlaying();
        // Drops what start-up played, so the tests can compare exact counts.
        game.Audio.Played.Clear();
        return (game, GameController.AudioController);
    }

    [Fact]
    public void Effects_follow_the_sound_setting_at_every_call_and_a_missing_clip_plays_nothing()
    {
        (GameFixture game, AudioController audio) = Start();
        game.Data.IsSound = false;
        audio.PlayOneShot(CLICK);
        Assert.Empty(game.Audio.Played);
        Assert.False(audio.AudioClips.ContainsKey(CLICK)); // not even loaded

        game.Data.IsSound = true;
        audio.PlayOneShot(CLICK);
        // Asked for twice, so that neither the first failed load nor a repeat plays anything or
        // leaves an entry in AudioClips.
        audio.PlayOneShot("Audios/Effect/no_such_sound");
        audio.PlayOneShot("Audios/Effect/no_such_sound");
        Assert.Single(game.Audio.Played);
        Assert.False(audio.AudioClips.ContainsKey("Audios/Effect/no_such_sound"));
    }

    [Fact]
    public void A_looping_effect_plays_back_to_back_whatever_the_sound_setting_until_taken_off_the_list()
    {
        (GameFixture game, AudioController audio) = Start();
        game.Data.IsSound = false;
        audio.PlayLoopSoundEffect(WATER);
        float length = audio.AudioClips[WATER].LengthSeconds;
        game.Run(length * 2.5f);
        // Over 2.5 lengths the clip starts at 0, 1 and 2 lengths, which makes three plays even
        // with sound off.
        Assert.Equal(3, game.Audio.Played.Count(p => p.Clip == audio.AudioClips[WATER]));

        audio.StopLoopSoundEffect(WATER);
        // Three more lengths would add further plays if the loop were still listed; the total has
        // to stay at three.
        game.Run(length * 3);
        Assert.Equal(3, game.Audio.Played.Count);
    }

    [Fact]
    public void Music_fades_out_over_half_a_second_and_a_new_tune_cuts_the_fade_short()
    {
        (GameFixture game, AudioController audio) = Start();
        audio.PlayLoop(WATER);
        Assert.True(game.Audio.IsPlaying(audio.AudioClips[WATER]));
        audio.StopBackgroundMusic(WATER);
        game.Run(0.25f);
        // Halfway through the half-second fade the volume is near 0.5; the range leaves room for
        // frame steps.
        Assert.InRange(audio.Volume, 0.4f, 0.6f);
        audio.PlayLoop(CLICK);
        Assert.Equal(1f, audio.Volume);
        // Read after PlayLoop, so only a stop from the old fade could raise it; one second
        // outlasts the 0.25 left of that fade.
        int stops = game.Audio.StopOneShotsCount;
        game.Run(1f);
        Assert.Equal(stops, game.Audio.StopOneShotsCount); // the cut fade never stops the source
        Assert.True(game.Audio.IsPlaying(audio.AudioClips[CLICK]));

        // With music off, PlayLoop still ends a fade and restores the volume, but starts nothing.
        game.Data.IsMusic = false;
        audio.StopBackgroundMusic(CLICK);
        game.Run(0.25f);
        // Counted in mid-fade, just before PlayLoop, so an equal count afterwards means no tune
        // was started.
        int played = game.Audio.Played.Count;
        audio.PlayLoop(WATER);
        Assert.Equal(1f, audio.Volume);
        Assert.Equal(played, game.Audio.Played.Count);
    }

    [Fact]
    public void Pulses_follow_the_vibration_setting()
    {
        (GameFixture game, AudioController audio) = Start();
        game.Data.IsVibrate = false;
        audio.PlayVibrate();
        audio.PlayDeadVibrate();
        Assert.Equal((0, 0), (game.Host.Haptics.MediumCount, game.Host.Haptics.HeavyCount));
        game.Data.IsVibrate = true;
        audio.PlayVibrate();
        audio.PlayVibrate();
        audio.PlayDeadVibrate();
        // Just the three calls made after switching on are counted, so pulses refused earlier are
        // not saved up.
        Assert.Equal((2, 1), (game.Host.Haptics.MediumCount, game.Host.Haptics.HeavyCount));
    }
}
