using System.Buffers.Binary;

namespace Pourly.Engine;

/// <summary>A texture known only by its size (read from the PNG header).</summary>
public sealed record HeadlessTexture(int Width, int Height) : ITexture;

/// <summary>A sound known only by its length (read from the WAV header).</summary>
public sealed record HeadlessClip(string Path, float LengthSeconds) : IAudioClip;

/// <summary>Font metrics good enough for layout without a renderer: wide CJK, narrow Latin.</summary>
public sealed class HeadlessFont(IReadOnlySet<int>? codepoints = null) : IFontFace
{
    public float LineHeight => 1.25f;

    public float Measure(string text, int start, int length, float pixelSize)
    {
        float w = 0;
        for (int i = start; i < start + length && i < text.Length; i++)
            w += text[i] >= '\u2E80' ? pixelSize : pixelSize * 0.55f;
        return w;
    }

    public bool HasGlyph(int codepoint) => codepoints == null || codepoints.Contains(codepoint);
}

/// <summary>Reads only what layout and timing need from asset files; no native library is loaded.</summary>
public sealed class HeadlessAssetLoader : IAssetLoader
{
    public ITexture PlaceholderTexture { get; } = new HeadlessTexture(64, 64);
    public IFontFace FallbackFont { get; } = new HeadlessFont();

    public ITexture? LoadTexture(string fullPath)
    {
        Span<byte> header = stackalloc byte[24];
        using FileStream f = File.OpenRead(fullPath);
        if (f.Read(header) < 24) return null;
        // PNG: 8-byte signature, then the IHDR chunk with big-endian width and height.
        if (header[0] != 0x89 || header[1] != (byte)'P' || header[2] != (byte)'N' || header[3] != (byte)'G') return null;
        int w = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
        int h = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
        return w > 0 && h > 0 ? new HeadlessTexture(w, h) : null;
    }

    public IFontFace? LoadFont(string fullPath)
    {
        byte[] bytes = File.ReadAllBytes(fullPath);
        IReadOnlySet<int> map = FontTables.Read(bytes).Codepoints;
        return map.Count == 0 ? null : new HeadlessFont(map);
    }

    public IAudioClip? LoadSound(string fullPath)
    {
        byte[] bytes = File.ReadAllBytes(fullPath);
        float length = WavLength(bytes);
        return length > 0 ? new HeadlessClip(fullPath, length) : null;
    }

    /// <summary>Length of a PCM WAV file in seconds, 0 when it is not one.</summary>
    public static float WavLength(ReadOnlySpan<byte> wav)
    {
        if (wav.Length < 44 || wav[0] != 'R' || wav[1] != 'I' || wav[2] != 'F' || wav[3] != 'F') return 0;
        int pos = 12, byteRate = 0;
        while (pos + 8 <= wav.Length)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(wav[(pos + 4)..]);
            if (size < 0) return 0;
            if (wav[pos] == 'f' && wav[pos + 1] == 'm' && wav[pos + 2] == 't' && pos + 20 <= wav.Length)
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(wav[(pos + 16)..]);
            if (wav[pos] == 'd' && wav[pos + 1] == 'a' && wav[pos + 2] == 't' && wav[pos + 3] == 'a')
                return byteRate > 0 ? Math.Min(size, wav.Length - pos - 8) / (float)byteRate : 0;
            pos += 8 + size + (size & 1);
        }
        return 0;
    }
}
