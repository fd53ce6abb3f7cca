namespace Pourly.Desktop;

/// <summary>
/// Mixes the one-shot effects into one mono stream, so that a stop can fade a voice out over a few
/// milliseconds instead of cutting it mid-wave (a cut from a loud sample to silence clicks).
/// Volume changes glide the same way. The main thread plays and stops; the audio thread calls
/// <see cref="Mix"/>; both take the same short lock.
/// </summary>
public sealed class EffectMixer
{
    public const int SAMPLE_RATE = 44100;
    /// <summary>How long a stop or a volume change takes to glide, in seconds.</summary>
    public const float RAMP_SECONDS = 0.006f;
    /// <summary>Voices sounding at once; the longest-playing one gives way to a new sound when all are busy.</summary>
    public const int MAX_VOICES = 24;

    private static readonly int RampFrames = (int)(RAMP_SECONDS * SAMPLE_RATE);

    private struct Voice
    {
        public EffectSamples? Clip;
        public int Position;
        public float Gain, Target;
        /// <summary>Gain change per sample while gliding; the voice ends when a stop's glide reaches 0.</summary>
        public float Step;
        public bool Stopping;
    }

    private readonly Voice[] _voices = new Voice[MAX_VOICES];
    private readonly object _gate = new();

    public void Play(EffectSamples clip, float volume)
    {
        lock (_gate)
        {
            int free = -1, oldest = 0;
            for (int i = 0; i < _voices.Length; i++)
            {
                if (_voices[i].Clip == null) { free = i; break; }
                if (_voices[i].Position > _voices[oldest].Position) oldest = i;
            }
            _voices[free >= 0 ? free : oldest] = new Voice { Clip = clip, Gain = volume, Target = volume };
        }
    }

    /// <summary>Fades every voice of <paramref name="clip"/> out; null fades them all.</summary>
    public void Stop(EffectSamples? clip)
    {
        lock (_gate)
        {
            for (int i = 0; i < _voices.Length; i++)
                if (_voices[i].Clip != null && (clip == null || _voices[i].Clip == clip)) GlideTo(ref _voices[i], 0f, stop: true);
        }
    }

    public void StopAll() => Stop(null);

    public void SetVolume(EffectSamples clip, float volume)
    {
        lock (_gate)
        {
            for (int i = 0; i < _voices.Length; i++)
                if (_voices[i].Clip == clip && !_voices[i].Stopping) GlideTo(ref _voices[i], volume, stop: false);
        }
    }

    /// <summary>True while a voice of the clip sounds, its fade-out included.</summary>
    public bool IsPlaying(EffectSamples clip)
    {
        lock (_gate)
        {
            foreach (Voice v in _voices) if (v.Clip == clip) return true;
            return false;
        }
    }

    private static void GlideTo(ref Voice v, float target, bool stop)
    {
        v.Target = target;
        v.Step = (target - v.Gain) / RampFrames;
        v.Stopping |= stop;
        if (v.Step == 0 && stop) v.Clip = null;
    }

    /// <summary>Fills <paramref name="output"/> with the sum of the voices (clipped to -1..1) and moves them on.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        lock (_gate)
        {
            for (int i = 0; i < _voices.Length; i++)
            {
                ref Voice v = ref _voices[i];
                if (v.Clip == null) continue;
                float[] samples = v.Clip.Samples;
                int n = 0;
                for (; n < output.Length && v.Position < samples.Length; n++, v.Position++)
                {
                    if (v.Step != 0)
                    {
                        v.Gain += v.Step;
                        // NOTE: the glide ends exactly on its target, whichever side it came from.
                        if ((v.Step < 0 && v.Gain <= v.Target) || (v.Step > 0 && v.Gain >= v.Target))
                        {
                            v.Gain = v.Target;
                            v.Step = 0;
                        }
                    }
                    output[n] += samples[v.Position] * v.Gain;
                    if (v.Stopping && v.Step == 0) { v.Position = samples.Length; break; }
                }
                if (v.Position >= samples.Length) v = default;
            }
        }
        for (int n = 0; n < output.Length; n++) output[n] = Math.Clamp(output[n], -1f, 1f);
    }
}
