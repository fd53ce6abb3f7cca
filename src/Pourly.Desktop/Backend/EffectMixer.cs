namespace Pourly.Desktop;

/// <summary>
/// Mixes every sound the game plays into one mono stream: effects played once, and the music,
/// which loops sample for sample. A stop fades a voice out and a volume change glides, over
/// <see cref="RAMP_SECONDS"/>, along a curve that leaves the level flat where it starts and brings
/// it in as a cube where it ends, so a sound that stops is already far below hearing in its last
/// millisecond instead of stepping from an audible level to silence (a step clicks). The main
/// thread plays and stops; the audio thread calls <see cref="Mix"/>; both take the same short lock.
/// </summary>
public sealed class EffectMixer
{
    public const int SAMPLE_RATE = 44100;
    /// <summary>How long a stop or a volume change takes to glide, in seconds.</summary>
    public const float RAMP_SECONDS = 0.015f;
    /// <summary>Voices sounding at once; the longest-playing one fades out for a new sound when all are busy.</summary>
    public const int MAX_VOICES = 24;
    /// <summary>Room for voices fading out beside the sounding ones.</summary>
    private const int FADING_VOICES = 8;

    public static readonly int RampFrames = (int)(RAMP_SECONDS * SAMPLE_RATE);

    private struct Voice
    {
        public EffectSamples? Clip;
        public int Position;
        public bool Loop;
        /// <summary>The gain now, where the glide started, and where it ends.</summary>
        public float Gain, From, Target;
        /// <summary>Samples left in the glide; 0 when steady.</summary>
        public int GlideLeft;
        /// <summary>The voice ends when its glide reaches 0.</summary>
        public bool Stopping;
    }

    private readonly Voice[] _voices = new Voice[MAX_VOICES + FADING_VOICES];
    private readonly object _gate = new();

    /// <summary>
    /// Starts <paramref name="clip"/> at <paramref name="volume"/>. A looping clip (the music) glides in
    /// from silence, since its first sample need not be quiet; an effect starts as its own attack does.
    /// </summary>
    public void Play(EffectSamples clip, float volume, bool loop = false)
    {
        lock (_gate)
        {
            int sounding = 0, oldest = -1;
            for (int i = 0; i < _voices.Length; i++)
            {
                if (_voices[i].Clip == null || _voices[i].Stopping) continue;
                sounding++;
                if (!_voices[i].Loop && (oldest < 0 || _voices[i].Position > _voices[oldest].Position)) oldest = i;
            }
            if (sounding >= MAX_VOICES && oldest >= 0) GlideTo(ref _voices[oldest], 0f, stop: true);
            var voice = new Voice { Clip = clip, Loop = loop, Gain = volume, From = volume, Target = volume };
            if (loop)
            {
                voice.Gain = 0f;
                GlideTo(ref voice, volume, stop: false);
            }
            _voices[FreeSlot()] = voice;
        }
    }

    /// <summary>A free voice; with none free, the fading one nearest its end, which is all but silent.</summary>
    private int FreeSlot()
    {
        int quietest = 0;
        for (int i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].Clip == null) return i;
            if (_voices[i].Stopping && (!_voices[quietest].Stopping || _voices[i].GlideLeft < _voices[quietest].GlideLeft)) quietest = i;
        }
        return quietest;
    }

    /// <summary>Fades every voice of <paramref name="clip"/> out.</summary>
    public void Stop(EffectSamples clip) => StopWhere(v => v.Clip == clip);

    /// <summary>Fades out every sound played once; a looping one goes on.</summary>
    public void StopOneShots() => StopWhere(v => !v.Loop);

    /// <summary>Fades out every voice.</summary>
    public void StopAll() => StopWhere(_ => true);

    private void StopWhere(Func<Voice, bool> which)
    {
        lock (_gate)
        {
            for (int i = 0; i < _voices.Length; i++)
                if (_voices[i].Clip != null && !_voices[i].Stopping && which(_voices[i])) GlideTo(ref _voices[i], 0f, stop: true);
        }
    }

    public void SetVolume(EffectSamples clip, float volume)
    {
        lock (_gate)
        {
            for (int i = 0; i < _voices.Length; i++)
                if (_voices[i].Clip == clip && !_voices[i].Stopping && _voices[i].Target != volume) GlideTo(ref _voices[i], volume, stop: false);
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

    /// <summary>True while any voice sounds, fade-outs included.</summary>
    public bool IsSounding
    {
        get
        {
            lock (_gate)
            {
                foreach (Voice v in _voices) if (v.Clip != null) return true;
                return false;
            }
        }
    }

    private static void GlideTo(ref Voice v, float target, bool stop)
    {
        v.From = v.Gain;
        v.Target = target;
        v.GlideLeft = RampFrames;
        v.Stopping |= stop;
    }

    /// <summary>
    /// How much of a glide's distance is still to go, <paramref name="t"/> of the way through:
    /// (1 - t)^3 (1 + 3t), flat at the start and a cube at the end (in its last fifteenth, under
    /// a thousandth of the distance: about -58 dB).
    /// </summary>
    public static float Remaining(float t)
    {
        float u = 1f - t;
        return u * u * u * (1f + 3f * t);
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
                for (int n = 0; n < output.Length; n++)
                {
                    if (v.Position >= samples.Length)
                    {
                        if (!v.Loop || samples.Length == 0) break;
                        v.Position = 0;
                    }
                    if (v.GlideLeft > 0)
                    {
                        v.GlideLeft--;
                        // NOTE: the glide ends exactly on its target, whichever side it came from.
                        v.Gain = v.GlideLeft == 0 ? v.Target : v.Target + (v.From - v.Target) * Remaining(1f - v.GlideLeft / (float)RampFrames);
                    }
                    output[n] += samples[v.Position++] * v.Gain;
                    if (v.Stopping && v.GlideLeft == 0)
                    {
                        v.Position = samples.Length;
                        v.Loop = false;
                        break;
                    }
                }
                if (v.Position >= samples.Length && (!v.Loop || samples.Length == 0)) v = default;
            }
        }
        for (int n = 0; n < output.Length; n++) output[n] = Math.Clamp(output[n], -1f, 1f);
    }
}
