using Pourly.Engine;

namespace Pourly.Desktop;

/// <summary>Whatever turns a sound file into a clip the audio device can play.</summary>
public interface IClipSource
{
    IAudioClip? LoadClip(string fullPath);
}
