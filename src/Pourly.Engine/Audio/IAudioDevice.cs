namespace Pourly.Engine;

/// <summary>Sound output. A machine without a sound device gets a silent one, never an error.</summary>
public interface IAudioDevice
{
    bool IsAvailable { get; }
    void Play(IAudioClip clip, float volume, bool loop);
    void Stop(IAudioClip clip);
    void StopAll();
    bool IsPlaying(IAudioClip clip);
    void SetVolume(IAudioClip clip, float volume);
    /// <summary>Called once a frame (streams, loops).</summary>
    void Update();
}
