/*
 * Adds a gliding soft note and a quieter bell into one short buffer.
 */
using Pourly.SoundGen.Dsp;

namespace Pourly.SoundGen.Sounds;

/// <summary>A light rising blip: a bottle is lifted.</summary>
public sealed class CorrectSound : Sound
{
    public override string ResourcePath => "Audios/Effect/correct";

    public override float[] Render()
    {
        var buffer = Synth.Buffer(0.24f);
        // The pitch stops rising after 0.06 s and the note ends at 0.23 s, before the buffer does.
        new Tone { Frequency = Synth.Midi(76), GlideTo = Synth.Midi(83), GlideSeconds = 0.06f, Amplitude = 0.6f, Decay = 0.07f, Length = 0.22f, Partials = Tone.Soft }
            .AddTo(buffer, 0);
        // Enters while the glide is still moving.
        new Tone { Frequency = Synth.Midi(88), Amplitude = 0.18f, Decay = 0.05f, Length = 0.16f, Partials = Tone.Bell }
            .AddTo(buffer, 0.035f);
        return buffer;
    }
}
