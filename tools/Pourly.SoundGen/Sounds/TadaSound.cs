using Pourly.SoundGen.Dsp;

namespace Pourly.SoundGen.Sounds;

/// <summary>A short, cheerful victory fanfare: a quick run up into a bright major chord.</summary>
public sealed class TadaSound : Sound
{
    private static readonly Partial[] Brass =
    {
        new(1f, 1f), new(2f, 0.5f, 1.3f), new(3f, 0.3f, 1.6f), new(4f, 0.18f, 2f), new(5f, 0.1f, 2.4f), new(6f, 0.06f, 2.8f),
    };

    public override string ResourcePath => "Audios/Effect/tada";
    public override float FadeOutMs => 150f;

    public override float[] Render()
    {
        var buffer = Synth.Buffer(1.55f);
        // The run: G4 C5 E5 G5.
        float[] run = { 67, 72, 76, 79 };
        for (var i = 0; i < run.Length; i++)
            new Tone { Frequency = Synth.Midi(run[i]), Amplitude = 0.32f, Attack = 0.006f, Decay = 0.12f, Length = 0.2f, Partials = Brass }
                .AddTo(buffer, i * 0.085f);
        // The chord: C5 E5 G5 C6, held and ringing out.
        const float chordAt = 0.4f;
        foreach (var note in new float[] { 72, 76, 79, 84 })
        {
            new Tone { Frequency = Synth.Midi(note), Amplitude = 0.2f, Attack = 0.018f, Decay = 0.55f, Length = 1.1f, Partials = Brass }
                .AddTo(buffer, chordAt);
            // A slightly detuned twin makes the chord shimmer like a small section.
            new Tone { Frequency = Synth.Midi(note) * 1.004f, Amplitude = 0.12f, Attack = 0.025f, Decay = 0.5f, Length = 1.1f, Partials = Brass }
                .AddTo(buffer, chordAt + 0.008f);
        }
        new Tone { Frequency = Synth.Midi(96), Amplitude = 0.14f, Decay = 0.35f, Length = 1f, Partials = Tone.Bell }.AddTo(buffer, chordAt);
        new Tone { Frequency = Synth.Midi(48), Amplitude = 0.3f, Attack = 0.01f, Decay = 0.4f, Length = 1f, Partials = Tone.Soft }.AddTo(buffer, chordAt);

        var soften = Biquad.LowPass(6500, 0.6f);
        soften.Process(buffer);
        Shimmer(buffer, chordAt);
        new Reverb(0.75f, 0.4f).Apply(buffer, 0.22f);
        return buffer;
    }

    /// <summary>A soft splash of high noise on the chord, like a brushed cymbal.</summary>
    private static void Shimmer(float[] buffer, float at)
    {
        var noise = Synth.WhiteNoise(buffer.Length, new Random(7));
        var high = Biquad.HighPass(7000);
        var start = (int)(at * WavFile.SampleRate);
        for (var i = start; i < buffer.Length; i++)
        {
            var t = (i - start) / (float)WavFile.SampleRate;
            var attack = Math.Min(1f, t / 0.01f);
            buffer[i] += high.Process(noise[i]) * 0.08f * attack * MathF.Exp(-t / 0.35f);
        }
    }
}
