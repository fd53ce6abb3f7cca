/*
 * Logs each play request in a list and keeps looping clips in a set, which alone decides what
 * counts as playing.
 */
namespace Pourly.Engine;

/// <summary>Plays nothing; remembers what was played so tests can ask.</summary>
public sealed class HeadlessAudio : IAudioDevice
{
    private readonly HashSet<IAudioClip> _looping = new();
    public List<(IAudioClip Clip, float Volume, bool Loop)> Played { get; } = new();
    public int StopOneShotsCount { get; private set; }
    public bool IsAvailable => true;

    public void Play(IAudioClip clip, float volume, bool loop)
    {
        Played.Add((clip, volume, loop));
        // A clip played only as a one-shot never counts as playing, even right after this call.
        if (loop) _looping.Add(clip);
    }

    public void Stop(IAudioClip clip) => _looping.Remove(clip);

    /// <summary>
    /// Looping clips stay in the set; only the count changes.
    /// </summary>
    public void StopOneShots() => StopOneShotsCount++;

    public bool IsPlaying(IAudioClip clip) => _looping.Contains(clip);
    public void SetVolume(IAudioClip clip, float volume) { }
}
