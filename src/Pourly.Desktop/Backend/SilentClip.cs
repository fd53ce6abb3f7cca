using Pourly.Engine;

namespace Pourly.Desktop;

/// <summary>A sound that is never heard: its file and length only.</summary>
public sealed record SilentClip(string Path, float LengthSeconds) : IAudioClip;
