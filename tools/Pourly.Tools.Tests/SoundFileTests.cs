namespace Pourly.Tools.Tests;

/// <summary>
/// Every sound is 44.1 kHz mono 16-bit PCM, peaks near -3 dBFS without clipping, and starts
/// and ends in silence so playback never clicks; the tune loops without a jump at its seam.
/// </summary>
public class SoundFileTests
{
    public static TheoryData<string, float, float> Effects => new()
    {
        { "Audios/Effect/click_button", 0.04f, 0.25f },
        { "Audios/Effect/correct", 0.08f, 0.4f },
        { "Audios/Effect/incorrect", 0.08f, 0.4f },
        { "Audios/Effect/water", 2.5f, 3.5f },
        { "Audios/Effect/ting", 0.4f, 2f },
        { "Audios/Effect/tada", 1.2f, 2f },
        { "Audios/Effect/coin_fly", 0.2f, 1.2f },
        { "Audios/Effect/coins_bonus", 0.05f, 0.4f },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effect_is_clean_and_normalised(string resource, float minSeconds, float maxSeconds)
    {
        var wav = WavReader.Read(AssetRoot.File(resource, ".wav"));
        Assert.Equal((44100, 1, 16), (wav.SampleRate, wav.Channels, wav.Bits));
        Assert.InRange(wav.Seconds, minSeconds, maxSeconds);
        Assert.InRange(wav.PeakDb, -3.5, -2.5);
        // Faded in and out: the first half millisecond and the last two stay near silence.
        Assert.All(wav.Samples.Take(wav.SampleRate / 2000), s => Assert.InRange(s, -0.05f, 0.05f));
        Assert.All(wav.Samples.TakeLast(wav.SampleRate / 500), s => Assert.InRange(s, -0.01f, 0.01f));
        Assert.Equal(0f, wav.Samples[0]);
        Assert.Equal(0f, wav.Samples[^1]);
    }

    [Fact]
    public void Music_is_a_quiet_seamless_loop()
    {
        var wav = WavReader.Read(AssetRoot.File("Audios/Music/bgm", ".wav"));
        Assert.Equal((44100, 1, 16), (wav.SampleRate, wav.Channels, wav.Bits));
        Assert.InRange(wav.Seconds, 20, 30);
        Assert.InRange(wav.PeakDb, -12, -6);
        var s = wav.Samples;
        // Across the seam the wave moves no more than it does between neighbouring samples.
        var largestStep = Enumerable.Range(1, s.Length - 1).Max(i => Math.Abs(s[i] - s[i - 1]));
        Assert.True(Math.Abs(s[0] - s[^1]) <= largestStep, "the loop jumps at its seam");
        var slopeEnd = s[^1] - s[^2];
        var slopeStart = s[1] - s[0];
        Assert.True(Math.Abs(slopeEnd - slopeStart) <= largestStep, "the loop bends sharply at its seam");
    }
}
