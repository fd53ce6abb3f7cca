/*
 * Renders one note that glides downward, then dulls it with a low-pass filter.
 */
using Pourly.SoundGen.Dsp;

namespace Pourly.SoundGen.Sounds;

/// <summary>A soft, lower, falling blip: the bottle is put back down.</summary>
public sealed class IncorrectSound : Sound
{
    public override string ResourcePath => "Audios/Effect/incorrect";

    public override float[] Render()
    {
        var buffer = Synth.Buffer(0.22f);
        // With its release the note lasts 0.21 s, so the 0.22 s buffer holds it whole.
        new Tone { Frequency = Synth.Midi(71), GlideTo = Synth.Midi(64), GlideSeconds = 0.07f, Amplitude = 0.6f, Decay = 0.06f, Length = 0.2f, Partials = Tone.Soft }
            .AddTo(buffer, 0);
        var lowPass = Biquad.LowPass(2500);
        // Filters the buffer that is returned below.
        lowPass.Process(buffer);
        return buffer;
    }
}
