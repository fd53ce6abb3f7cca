namespace Pourly.Engine;

/// <summary>Sound output. A machine without a sound device gets a silent one, never an error.</summary>
public interface IAudioDevice
{
    bool IsAvailable { get; }
    void Play(IAudioClip clip, float volume, bool loop);
    /// <summary>Ends every sound of the clip, a loop included.</summary>
    void Stop(IAudioClip clip);
    /// <summary>Ends every sound played once; a looping one (the music) goes on.</summary>
    void StopOneShots();
    bool IsPlaying(IAudioClip clip);
    void SetVolume(IAudioClip clip, float volume);
}
