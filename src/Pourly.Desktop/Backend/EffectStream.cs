using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pourly.Desktop;

/// <summary>
/// The raylib audio stream that plays <see cref="EffectMixer"/>'s output: raylib's audio thread asks
/// for samples through a plain native callback, which carries no context, so the one open mixer is
/// kept in a static for it (there is one audio device per process).
/// </summary>
public sealed unsafe class EffectStream : IDisposable
{
    private static EffectMixer? s_mixer;
    private AudioStream _stream;

    private EffectStream(AudioStream stream) => _stream = stream;

    /// <summary>Starts the stream on the open audio device; null when raylib cannot make one.</summary>
    public static EffectStream? Open(EffectMixer mixer)
    {
        AudioStream stream = Raylib.LoadAudioStream(EffectMixer.SAMPLE_RATE, 32, 1);
        if (!Raylib.IsAudioStreamValid(stream)) return null;
        s_mixer = mixer;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        return new EffectStream(stream);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        EffectMixer? mixer = s_mixer;
        if (mixer == null) output.Clear();
        else mixer.Mix(output);
    }

    public void Dispose()
    {
        if (!Raylib.IsAudioStreamValid(_stream)) return;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        _stream = default;
        s_mixer = null;
    }
}
