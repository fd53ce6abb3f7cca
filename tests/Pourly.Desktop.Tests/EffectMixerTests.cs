/*
 * Drives EffectMixer by playing clips, pulling blocks of samples with Mix and judging each block
 * by its largest step and its last level. Clips are constant levels except for one sine tune, so a
 * change between neighbouring samples comes from a glide, a start or an end rather than from the
 * sound. The mixer moves on only as samples are mixed: a Stop or SetVolume shows in the next
 * block, and Ramp * 2 samples leave room for a glide to finish.
 */
using Pourly.Desktop;

namespace Pourly.Desktop.Tests;

/// <summary>
/// The mixer: a stop or a volume change glides over 15 ms along a curve that is all but silent in
/// its last millisecond, so nothing ever steps from an audible level to silence; music loops sample for sample.
/// </summary>
public class EffectMixerTests
{
    private static readonly int Ramp = EffectMixer.RampFrames;
    private const int Millisecond = EffectMixer.SAMPLE_RATE / 1000;
    /// <summary>-50 dBFS.</summary>
    private static readonly float Inaudible = MathF.Pow(10, -50 / 20f);
    /// <summary>The steepest the glide's curve gets, as a share of its distance per ramp: 16/9, a third of the way in.</summary>
    private const float Steepest = 16f / 9f;

    /// <summary>
    /// The default length is one second, far more than these tests mix, so such a clip goes quiet
    /// because it was stopped and not because it ran out.
    /// </summary>
    private static EffectSamples Constant(float level, int length = EffectMixer.SAMPLE_RATE) =>
        new(Enumerable.Repeat(level, length).ToArray());

    private static float[] Mix(EffectMixer mixer, int samples)
    {
        var output = new float[samples];
        mixer.Mix(output);
        return output;
    }

    /// <summary>
    /// Pass the last sample of the block before as from, so that a click on the seam between two
    /// Mix calls counts too. The block must not be empty.
    /// </summary>
    private static float LargestJump(float[] samples, float from)
    {
        float largest = MathF.Abs(samples[0] - from);
        for (int i = 1; i < samples.Length; i++) largest = MathF.Max(largest, MathF.Abs(samples[i] - samples[i - 1]));
        return largest;
    }

    /// <summary>The loudest sample of the last millisecond before the output falls silent for good.</summary>
    private static float LastMillisecondPeak(float[] samples)
    {
        // Needs at least one non-zero sample: in an all-silent block end is 0, the range is empty
        // and Max throws.
        int end = Array.FindLastIndex(samples, s => s != 0) + 1;
        return samples[Math.Max(0, end - Millisecond)..end].Max(MathF.Abs);
    }

    [Fact]
    public void The_glide_curve_is_flat_where_it_starts_and_a_cube_where_it_ends()
    {
        Assert.Equal(1f, EffectMixer.Remaining(0f));
        Assert.Equal(0.3125f, EffectMixer.Remaining(0.5f), 5);
        Assert.Equal(0f, EffectMixer.Remaining(1f));
        // The last millisecond of a 15 ms glide keeps under a thousandth of the distance.
        Assert.True(EffectMixer.Remaining(14f / 15f) < 1.2e-3f);
        Assert.InRange(EffectMixer.RAMP_SECONDS, 0.010f, 0.020f);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(0.1f)]
    public void A_stop_fades_the_voice_to_silence_over_the_ramp_and_its_last_millisecond_is_below_minus_50_dBFS(float volume)
    {
        var mixer = new EffectMixer();
        EffectSamples clip = Constant(1f);
        mixer.Play(clip, volume);
        float before = Mix(mixer, 500)[^1];
        Assert.Equal(volume, before, 5);

        mixer.Stop(clip);
        // A voice counts as playing until its glide is over, so this must be asked before the next
        // Mix.
        Assert.True(mixer.IsPlaying(clip)); // still fading
        float[] after = Mix(mixer, Ramp * 2);

        Assert.True(LargestJump(after, before) <= volume * Steepest / Ramp * 1.01f, "a step larger than the glide's");
        // Halfway through the ramp 0.3125 of the level remains, so at volume 1 the sample should
        // lie between 0.28 and 0.34; a straight-line fade would give 0.5 and fail.
        Assert.InRange(after[Ramp / 2], volume * 0.28f, volume * 0.34f);
        Assert.All(after[(Ramp + 1)..], s => Assert.Equal(0f, s));
        Assert.True(LastMillisecondPeak(after) < Inaudible, $"the last millisecond peaks at {20 * MathF.Log10(LastMillisecondPeak(after)):0.#} dBFS");
        Assert.False(mixer.IsPlaying(clip));
    }

    [Fact]
    public void Stopping_one_clip_leaves_the_others_stopping_one_shots_leaves_the_music_and_stop_all_fades_every_voice()
    {
        var mixer = new EffectMixer();
        // Levels are chosen so that each mix of voices has its own sum: all three give 0.875,
        // without water 0.625, music alone 0.5.
        EffectSamples water = Constant(0.25f), ting = Constant(0.125f), music = Constant(0.5f, 1000);
        mixer.Play(music, 1f, loop: true);
        mixer.Play(water, 1f);
        mixer.Play(ting, 1f);
        mixer.Stop(water);
        float[] fading = Mix(mixer, Ramp * 2);
        Assert.Equal(0.625f, fading[^1], 5);
        Assert.True(mixer.IsPlaying(ting));

        mixer.StopOneShots();
        float[] musicOnly = Mix(mixer, Ramp * 2);
        Assert.Equal(0.5f, musicOnly[^1], 5);
        Assert.False(mixer.IsPlaying(ting));
        Assert.True(mixer.IsPlaying(music));

        mixer.StopAll();
        float[] silent = Mix(mixer, Ramp * 2);
        Assert.True(LargestJump(silent, musicOnly[^1]) <= 0.5f * Steepest / Ramp * 1.01f);
        Assert.Equal(0f, silent[^1]);
        Assert.False(mixer.IsSounding);
    }

    [Fact]
    public void A_volume_change_glides_and_a_sound_that_ends_frees_its_voice()
    {
        var mixer = new EffectMixer();
        // Four ramps long: about two are used up by the volume change, and the last block of four
        // runs well past the end.
        EffectSamples clip = Constant(0.5f, Ramp * 4);
        mixer.Play(clip, 0.5f);
        Mix(mixer, 10);
        mixer.SetVolume(clip, 1f);
        float[] rising = Mix(mixer, Ramp * 2);
        // The level goes from 0.5 * 0.5 = 0.25 to 0.5 * 1 = 0.5, so the glide covers a distance of
        // 0.25.
        Assert.True(LargestJump(rising, 0.25f) <= 0.25f * Steepest / Ramp * 1.01f);
        Assert.Equal(0.5f, rising[^1], 5);

        float[] rest = Mix(mixer, Ramp * 4);
        Assert.Equal(0f, rest[^1]);
        Assert.False(mixer.IsPlaying(clip));
    }

    [Fact]
    public void Music_glides_in_then_loops_sample_for_sample_until_it_is_stopped()
    {
        var mixer = new EffectMixer();
        // One whole sine period, so the wrap from sample 699 back to 0 is no steeper than the tune
        // itself, at most 2π/700 a sample.
        float[] tune = Enumerable.Range(0, 700).Select(i => MathF.Sin(i * 2 * MathF.PI / 700)).ToArray();
        var music = new EffectSamples(tune);
        mixer.Play(music, 0.8f, loop: true);

        float[] heard = Mix(mixer, 700 * 5 + 123);
        Assert.True(LargestJump(heard, 0) < 0.8f * 2 * MathF.PI / 700 * 1.05f + 0.8f * Steepest / Ramp, "the start jumps");
        // The tune is read from its start while the volume glides in, so once the ramp is over
        // sample i is still tune[i % 700], with no delay from the glide.
        for (int i = Ramp; i < heard.Length; i++) Assert.Equal(0.8f * tune[i % 700], heard[i], 5);
        Assert.True(mixer.IsPlaying(music));

        mixer.Stop(music);
        float[] end = Mix(mixer, Ramp * 2);
        Assert.All(end[(Ramp + 1)..], s => Assert.Equal(0f, s));
        Assert.False(mixer.IsPlaying(music));
    }

    [Fact]
    public void With_every_voice_busy_a_new_sound_fades_the_longest_playing_one_out_and_the_sum_is_clipped()
    {
        var mixer = new EffectMixer();
        EffectSamples first = Constant(0.2f);
        mixer.Play(first, 1f);
        // Gives the first clip a head start, which makes it the longest-playing voice and so the
        // one to give way.
        Mix(mixer, 100);
        for (int i = 1; i < EffectMixer.MAX_VOICES; i++) mixer.Play(Constant(0.2f), 1f);
        EffectSamples late = Constant(0.2f);
        mixer.Play(late, 1f);

        Assert.True(mixer.IsPlaying(first)); // fading, not cut
        Assert.True(mixer.IsPlaying(late));
        Assert.Equal(1f, Mix(mixer, 10)[0]); // 25 voices of 0.2 clip at full scale
        // With the 10 samples above, this takes the replaced voice just past the end of its ramp.
        Mix(mixer, Ramp);
        Assert.False(mixer.IsPlaying(first));
    }
}
