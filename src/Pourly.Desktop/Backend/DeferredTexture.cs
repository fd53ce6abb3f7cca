using System.Buffers.Binary;
using Pourly.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Pourly.Desktop;

/// <summary>
/// A PNG known by its size (read from its header) until it is first drawn; only then is it read,
/// decoded, premultiplied and uploaded. The game asks for every skin picture at start-up but shows
/// one backdrop at a time, so most of them never cost a decode or any memory. A file that turns
/// out to be broken is reported once and drawn as the placeholder.
/// </summary>
internal sealed class DeferredTexture : ITexture, IGpuTexture
{
    private readonly string _path;
    private readonly IGpuTexture _placeholder;
    private readonly EngineLog _log;
    private Texture2D _texture;
    private bool _decoded;

    private DeferredTexture(string path, int width, int height, IGpuTexture placeholder, EngineLog log)
    {
        _path = path;
        Width = width;
        Height = height;
        _placeholder = placeholder;
        _log = log;
    }

    public int Width { get; }
    public int Height { get; }
    public bool IsDecoded => _decoded;

    public uint Id
    {
        get
        {
            if (!_decoded) Decode();
            return _texture.Id != 0 ? _texture.Id : _placeholder.Id;
        }
    }

    /// <summary>A texture for a PNG file, or null when the file is not a PNG with a sensible size.</summary>
    public static DeferredTexture? ForPng(string path, IGpuTexture placeholder, EngineLog log)
    {
        Span<byte> header = stackalloc byte[24];
        using (FileStream file = File.OpenRead(path))
            if (file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length) return null;
        // An 8-byte signature, then the IHDR chunk: big-endian width and height.
        if (!header[..8].SequenceEqual(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A })) return null;
        int width = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
        int height = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
        const int maxSide = 16384;
        if (width <= 0 || height <= 0 || width > maxSide || height > maxSide) return null;
        return new DeferredTexture(path, width, height, placeholder, log);
    }

    private void Decode()
    {
        _decoded = true;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(_path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"cannot read picture '{_path}': {e.Message}; showing the placeholder");
            return;
        }
        Image image = Raylib.LoadImageFromMemory(".png", bytes);
        if (!Raylib.IsImageValid(image) || image.Width != Width || image.Height != Height)
        {
            if (Raylib.IsImageValid(image)) Raylib.UnloadImage(image);
            _log.Error($"cannot decode picture '{_path}'; showing the placeholder");
            return;
        }
        unsafe { Raylib.ImageAlphaPremultiply(&image); }
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
    }

    public void Unload()
    {
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}
