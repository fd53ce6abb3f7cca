/*
 * Mixes two bell notes with a very short burst of filtered noise; the burst is the tick, the bells
 * the ding.
 */
using Pourly.SoundGen.Dsp;

namespace Pourly.SoundGen.Sounds;

/// <summary>A short tick and ding: one hop of the shop's random pick.</summary>
public sealed class CoinsBonusSound : Sound
{
    public override string ResourcePath => "Audios/Effect/coins_bonus";
    public override float FadeOutMs => 30f;

    public override float[] Render()
    {
        var buffer = Synth.Buffer(0.22f);
        // Starting 4 ms in lets the tick lead. The note ends at 0.214 s, just inside the 0.22 s
        // buffer.
        new Tone { Frequency = Synth.Midi(93), Amplitude = 0.45f, Decay = 0.06f, Length = 0.2f, Partials = Tone.Bell }.AddTo(buffer, 0.004f);
        new Tone { Frequency = Synth.Midi(100), Amplitude = 0.15f, Decay = 0.04f, Length = 0.15f, Partials = Tone.Bell }.AddTo(buffer, 0.004f);
        var noise = Synth.WhiteNoise(buffer.Length, new Random(3));
        var tick = Biquad.BandPass(5000, 1.5f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)WavFile.SampleRate;
            // The noise falls to about 37 % by 4 ms, when the bells enter.
            buffer[i] += tick.Process(noise[i]) * 0.5f * MathF.Exp(-t / 0.004f);
        }
        return buffer;
    }
}
