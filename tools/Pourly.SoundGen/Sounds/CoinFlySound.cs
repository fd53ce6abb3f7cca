/*
 * Layers seven rising bell notes over a band of noise, then puts both through one reverb.
 */
using Pourly.SoundGen.Dsp;

namespace Pourly.SoundGen.Sounds;

/// <summary>Coins taking off: a quick upward sprinkle of little bells over a glittering hiss.</summary>
public sealed class CoinFlySound : Sound
{
    public override string ResourcePath => "Audios/Effect/coin_fly";
    public override float FadeOutMs => 80f;

    public override float[] Render()
    {
        var buffer = Synth.Buffer(0.75f);
        float[] notes = { 88, 91, 93, 96, 98, 100, 103 };
        // Notes start 0.05 s apart and get softer, from 0.3 down to 0.18. The last starts at 0.3 s
        // and ends by 0.61 s, inside the 0.75 s buffer.
        for (var i = 0; i < notes.Length; i++)
            new Tone { Frequency = Synth.Midi(notes[i]), Amplitude = 0.3f - i * 0.02f, Decay = 0.09f, Length = 0.3f, Partials = Tone.Bell }
                .AddTo(buffer, i * 0.05f);
        // The fixed seed keeps the noise the same on each run.
        var noise = Synth.WhiteNoise(buffer.Length, new Random(5));
        var high = Biquad.BandPass(9000, 0.8f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)WavFile.SampleRate;
            // Rises over 0.05 s while already decaying, so the hiss has no hard start.
            var env = MathF.Min(1f, t / 0.05f) * MathF.Exp(-t / 0.18f);
            buffer[i] += high.Process(noise[i]) * 0.12f * env;
        }
        new Reverb(0.6f, 0.5f).Apply(buffer, 0.2f);
        return buffer;
    }
}
