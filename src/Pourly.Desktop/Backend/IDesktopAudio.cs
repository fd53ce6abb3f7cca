using Pourly.Engine;

namespace Pourly.Desktop;

/// <summary>A desktop sound output: plays clips for the engine and makes them from files for the asset loader.</summary>
public interface IDesktopAudio : IAudioDevice, IClipSource, IDisposable
{
}
