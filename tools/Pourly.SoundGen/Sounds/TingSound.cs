/*
 * Stacks two bell notes and a softer low one, then adds reverb over the sum.
 */
using Pourly.SoundGen.Dsp;

namespace Pourly.SoundGen.Sounds;

/// <summary>A bright glass chime: a bottle is complete.</summary>
public sealed class TingSound : Sound
{
    public override string ResourcePath => "Audios/Effect/ting";
    public override float FadeOutMs => 120f;

    public override float[] Render()
    {
        var buffer = Synth.Buffer(1.3f);
        new Tone { Frequency = Synth.Midi(91), Amplitude = 0.5f, Decay = 0.45f, Length = 1.25f, Partials = Tone.Bell }.AddTo(buffer, 0);
        // The higher bell follows 0.06 s later, so the chime opens in two steps.
        new Tone { Frequency = Synth.Midi(98), Amplitude = 0.28f, Decay = 0.3f, Length = 1.1f, Partials = Tone.Bell }.AddTo(buffer, 0.06f);
        new Tone { Frequency = Synth.Midi(79), Amplitude = 0.18f, Decay = 0.5f, Length = 1.2f, Partials = Tone.Soft }.AddTo(buffer, 0);
        // Runs last so that all notes share the room; the longest ends at 1.26 s of the 1.3 s
        // buffer.
        new Reverb(0.72f, 0.4f).Apply(buffer, 0.28f);
        return buffer;
    }
}
