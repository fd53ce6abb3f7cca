/*
 * Drives EffectMixer without a sound device by asking it for blocks of samples and inspecting the
 * numbers. The clips hold one constant level, so a change in the output comes from a fade, a
 * volume glide, or a voice starting or ending. Playback advances only when Mix is called, which
 * lets each test place a stop or volume change at an exact sample. LargestJump then shows whether
 * the change was gradual.
 */
using Pourly.Desktop;

namespace Pourly.Desktop.Tests;

/// <summary>The effect mixer: a stop or a volume change glides over a few milliseconds instead of jumping.</summary>
public class EffectMixerTests
{
    /// <summary>
    /// The length of a glide in samples, rounded down; the tests size their blocks and step limits
    /// by it.
    /// </summary>
    private static readonly int Ramp = (int)(EffectMixer.RAMP_SECONDS * EffectMixer.SAMPLE_RATE);

    private static EffectSamples Constant(float level, int length = EffectMixer.SAMPLE_RATE) =>
        new(Enumerable.Repeat(level, length).ToArray());

    private static float[] Mix(EffectMixer mixer, int samples)
    {
        var output = new float[samples];
        mixer.Mix(output);
        return output;
    }

    /// <summary>
    /// The value of from is the last sample heard before this block, so a jump at the seam between
    /// two blocks counts too.
    /// </summary>
    private static float LargestJump(float[] samples, float from)
    {
        float largest = MathF.Abs(samples[0] - from);
        for (int i = 1; i < samples.Length; i++) largest = MathF.Max(largest, MathF.Abs(samples[i] - samples[i - 1]));
        return largest;
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(0.1f)]
    public void A_stop_fades_the_voice_to_silence_over_the_ramp_in_even_steps(float volume)
    {
        var mixer = new EffectMixer();
        EffectSamples clip = Constant(0.5f);
        mixer.Play(clip, volume);
        float before = Mix(mixer, 500)[^1];
        Assert.Equal(0.5f * volume, before, 5);

        mixer.Stop(clip);
        Assert.True(mixer.IsPlaying(clip)); // still fading
        float[] after = Mix(mixer, Ramp * 2);

        // An even fade from level L takes steps of L / Ramp; at volume 0.5 the level is 0.25. The
        // extra 1% leaves room for float rounding.
        Assert.True(LargestJump(after, before) <= 0.5f * volume / Ramp * 1.01f, "a step larger than the glide's");
        Assert.InRange(after[Ramp / 2], 0.5f * volume * 0.4f, 0.5f * volume * 0.6f);
        Assert.All(after[(Ramp + 1)..], s => Assert.Equal(0f, s));
        Assert.False(mixer.IsPlaying(clip));
    }

    [Fact]
    public void Stopping_one_clip_leaves_the_others_sounding_and_stop_all_fades_every_voice()
    {
        var mixer = new EffectMixer();
        EffectSamples water = Constant(0.25f), ting = Constant(0.125f);
        mixer.Play(water, 1f);
        mixer.Play(ting, 1f);
        mixer.Stop(water);
        // Two ramps are enough for the stopped clip to fade out, which leaves 0.125 of the
        // starting sum of 0.375.
        float[] fading = Mix(mixer, Ramp * 2);
        Assert.Equal(0.125f, fading[^1], 5);
        Assert.True(mixer.IsPlaying(ting));

        mixer.StopAll();
        float[] silent = Mix(mixer, Ramp * 2);
        Assert.True(LargestJump(silent, fading[^1]) <= 0.125f / Ramp * 1.01f);
        Assert.Equal(0f, silent[^1]);
        Assert.False(mixer.IsPlaying(ting));
    }

    [Fact]
    public void A_volume_change_glides_and_a_sound_that_ends_frees_its_voice()
    {
        var mixer = new EffectMixer();
        // Four ramps long: the first two blocks use a little over two, so the last block of four
        // runs past the clip's end.
        EffectSamples clip = Constant(0.5f, Ramp * 4);
        mixer.Play(clip, 0.5f);
        Mix(mixer, 10);
        mixer.SetVolume(clip, 1f);
        float[] rising = Mix(mixer, Ramp * 2);
        Assert.True(LargestJump(rising, 0.25f) <= 0.25f / Ramp * 1.01f);
        Assert.Equal(0.5f, rising[^1], 5);

        float[] rest = Mix(mixer, Ramp * 4);
        Assert.Equal(0f, rest[^1]);
        Assert.False(mixer.IsPlaying(clip));
    }

    [Fact]
    public void With_every_voice_busy_a_new_sound_takes_the_longest_playing_voice_and_the_sum_is_clipped()
    {
        var mixer = new EffectMixer();
        EffectSamples first = Constant(0.2f);
        mixer.Play(first, 1f);
        // Gives the first clip a head start of 100 samples, which makes it the longest playing
        // voice.
        Mix(mixer, 100);
        // Counting starts at 1 because the first clip already holds a voice; the loop fills the
        // rest.
        for (int i = 1; i < EffectMixer.MAX_VOICES; i++) mixer.Play(Constant(0.2f), 1f);
        EffectSamples late = Constant(0.2f);
        mixer.Play(late, 1f);

        Assert.False(mixer.IsPlaying(first));
        Assert.True(mixer.IsPlaying(late));
        Assert.Equal(1f, Mix(mixer, 10)[0]); // 24 voices of 0.2 clip at full scale
    }
}
