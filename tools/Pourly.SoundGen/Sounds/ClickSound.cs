using Pourly.SoundGen.Dsp;

namespace Pourly.SoundGen.Sounds;

/// <summary>A soft, round pop for every button.</summary>
public sealed class ClickSound : Sound
{
    public override string ResourcePath => "Audios/Effect/click_button";

    public override float[] Render()
    {
        var buffer = Synth.Buffer(0.11f);
        new Tone { Frequency = 820, GlideTo = 380, GlideSeconds = 0.035f, Amplitude = 0.8f, Attack = 0.0015f, Decay = 0.028f, Length = 0.1f, Partials = Tone.Soft }
            .AddTo(buffer, 0);
        // A breath of band-passed noise gives the pop its soft "tock".
        var noise = Synth.WhiteNoise(buffer.Length, new Random(11));
        var band = Biquad.BandPass(2400, 1.2f);
        for (var i = 0; i < noise.Length; i++)
        {
            var t = i / (float)WavFile.SampleRate;
            buffer[i] += band.Process(noise[i]) * 0.35f * MathF.Exp(-t / 0.006f);
        }
        return buffer;
    }
}
