using Pourly.SoundGen.Dsp;

namespace Pourly.SoundGen.Sounds;

/// <summary>
/// The background tune: eight calm bars of soft pad, round bass, a marimba arpeggio and a
/// bell melody in F major. Every note's tail wraps round to the start and the room is
/// run twice, so the end flows straight back into the beginning.
/// </summary>
public sealed class MusicSound : Sound
{
    private const float Bpm = 84f;
    private const int Bars = 8;
    private const float Beat = 60f / Bpm;
    private const float Bar = Beat * 4;

    // Fmaj7, Dm7, Bbmaj7, Cadd9: each bar of a phrase, played twice.
    private static readonly float[][] Chords =
    {
        new float[] { 53, 57, 60, 64 }, new float[] { 50, 53, 57, 60 },
        new float[] { 46, 50, 53, 57 }, new float[] { 48, 55, 62, 64 },
    };

    private static readonly float[] Roots = { 41, 38, 34, 36 };

    // (bar, beat, MIDI note, length in beats)
    private static readonly (int Bar, float Beat, float Note, float Beats)[] Melody =
    {
        (0, 0, 84, 2), (0, 2, 81, 2),
        (1, 0, 86, 1.5f), (1, 1.5f, 84, 0.5f), (1, 2, 81, 2),
        (2, 0, 77, 2), (2, 2, 79, 1), (2, 3, 81, 1),
        (3, 0, 79, 3),
        (4, 0, 84, 1), (4, 1, 86, 1), (4, 2, 89, 2),
        (5, 0, 86, 2), (5, 2, 84, 2),
        (6, 0, 81, 1.5f), (6, 1.5f, 79, 0.5f), (6, 2, 77, 2),
        (7, 0, 79, 2), (7, 2, 76, 2),
    };

    private static readonly int[][] Arpeggios =
    {
        new[] { 0, 1, 2, 3, 2, 1, 2, 1 },
        new[] { 0, 2, 3, 1, 2, 3, 1, 2 },
    };

    public override string ResourcePath => "Audios/Music/bgm";
    public override bool Loops => true;
    // Kept well under the effects so it sits quietly behind them.
    public override float PeakDb => -9f;

    public override float[] Render()
    {
        var loop = Synth.Buffer(Bar * Bars);
        var pad = Synth.Buffer(Bar * Bars);
        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = Chords[bar % 4];
            var start = bar * Bar;
            Pad(pad, start, chord);
            Bass(loop, start, Roots[bar % 4]);
            Arpeggio(loop, start, chord, Arpeggios[bar / 4], bar);
        }
        // A gentle low-pass on the pad, run over the loop twice so its state matches at the seam.
        Circular(pad, Biquad.LowPass(1800, 0.6f).Process);
        Synth.Mix(loop, pad, 1f);
        foreach (var (bar, beat, note, beats) in Melody)
        {
            new Tone
            {
                Frequency = Synth.Midi(note),
                Amplitude = 0.13f,
                Attack = 0.006f,
                Decay = 0.9f,
                Length = beats * Beat,
                Release = 0.25f,
                Partials = Tone.Bell,
            }.AddTo(loop, bar * Bar + beat * Beat, wrap: true);
        }
        var room = new Reverb(0.82f, 0.45f);
        var wet = new float[loop.Length];
        Circular(loop, x => room.Process(x), wet);
        for (var i = 0; i < loop.Length; i++)
            loop[i] += wet[i] * 0.35f;
        return loop;
    }

    private static void Pad(float[] buffer, float start, float[] chord)
    {
        foreach (var note in chord)
        {
            foreach (var detune in new[] { 0.997f, 1.003f })
            {
                new Tone
                {
                    Frequency = Synth.Midi(note) * detune,
                    Amplitude = 0.05f,
                    Attack = 0.45f,
                    Decay = 6f,
                    Length = Bar - 0.1f,
                    Release = 0.6f,
                    Partials = Tone.Soft,
                }.AddTo(buffer, start, wrap: true);
            }
        }
    }

    private static void Bass(float[] buffer, float start, float root)
    {
        for (var half = 0; half < 2; half++)
        {
            new Tone
            {
                Frequency = Synth.Midi(root),
                Amplitude = 0.22f,
                Attack = 0.012f,
                Decay = 0.7f,
                Length = Beat * 1.8f,
                Release = 0.15f,
                Partials = Tone.Soft,
            }.AddTo(buffer, start + half * Beat * 2, wrap: true);
        }
    }

    private static void Arpeggio(float[] buffer, float start, float[] chord, int[] pattern, int bar)
    {
        for (var step = 0; step < pattern.Length; step++)
        {
            // Lean on the downbeats, lighter in between.
            var accent = step % 2 == 0 ? 1f : 0.7f;
            var lift = bar >= 4 && step == 6 ? 12 : 0;
            new Tone
            {
                Frequency = Synth.Midi(chord[pattern[step]] + 12 + lift),
                Amplitude = 0.13f * accent,
                Attack = 0.002f,
                Decay = 0.35f,
                Length = Beat * 0.9f,
                Release = 0.08f,
                Partials = Tone.Marimba,
            }.AddTo(buffer, start + step * Beat / 2, wrap: true);
        }
    }

    /// <summary>
    /// Runs a stateful process over the loop twice and keeps the second pass, so the state it
    /// starts with is the one the loop ends with.
    /// </summary>
    private static void Circular(float[] buffer, Func<float, float> process, float[]? into = null)
    {
        into ??= buffer;
        var source = (float[])buffer.Clone();
        for (var i = 0; i < source.Length; i++)
            process(source[i]);
        for (var i = 0; i < source.Length; i++)
            into[i] = process(source[i]);
    }
}
