using System.Buffers.Binary;
using Pourly.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Pourly.Desktop;

/// <summary>
/// A PNG known by its size (read from its header) until it is first drawn; only then is it read,
/// decoded, premultiplied and uploaded, at the detail the viewport needs (see <see cref="TextureDetail"/>).
/// The game asks for every skin picture at start-up but shows one backdrop at a time, so most of
/// them never cost a decode or any memory. A file that turns out to be broken is reported once and
/// drawn as the placeholder. The reported size is always the picture's own, whatever is kept.
/// </summary>
internal sealed class DeferredTexture : ITexture, IGpuTexture
{
    private readonly string _path;
    private readonly IGpuTexture _placeholder;
    private readonly TextureDetail _detail;
    private readonly EngineLog _log;
    private Texture2D _texture;
    private int _keptDivisor; // 0 until decoded
    private bool _broken;

    private DeferredTexture(string path, int width, int height, IGpuTexture placeholder, TextureDetail detail, EngineLog log)
    {
        _path = path;
        Width = width;
        Height = height;
        _placeholder = placeholder;
        _detail = detail;
        _log = log;
    }

    public int Width { get; }
    public int Height { get; }

    public uint Id
    {
        get
        {
            if (_broken) return _placeholder.Id;
            int wanted = _detail.For(Width, Height);
            // A coarser copy is kept only until a finer one is wanted; a finer one is never thrown away.
            if (_keptDivisor == 0 || wanted < _keptDivisor) Decode(wanted);
            return _texture.Id != 0 ? _texture.Id : _placeholder.Id;
        }
    }

    /// <summary>A texture for a PNG file, or null when the file is not a PNG with a sensible size.</summary>
    public static DeferredTexture? ForPng(string path, IGpuTexture placeholder, TextureDetail detail, EngineLog log)
    {
        Span<byte> header = stackalloc byte[24];
        using (FileStream file = File.OpenRead(path))
            if (file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length) return null;
        // An 8-byte signature, then the IHDR chunk: big-endian width and height.
        if (!header[..8].SequenceEqual(PngFile.Signature)) return null;
        int width = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
        int height = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
        if (width <= 0 || height <= 0 || width > PngFile.MaxSide || height > PngFile.MaxSide) return null;
        return new DeferredTexture(path, width, height, placeholder, detail, log);
    }

    /// <summary>
    /// A picture kept smaller than it is goes through the row decoder, which never holds it at full
    /// size (a backdrop at half size peaks at 2 MB instead of 8 MB, as fast as decoding it whole);
    /// one kept at full detail goes through raylib's decoder, three times as fast for the same memory
    /// (bench/Pourly.Bench, PictureDecodeBenchmarks).
    /// </summary>
    private unsafe void Decode(int divisor)
    {
        if (divisor == 1)
        {
            DecodeWithRaylib(divisor);
            return;
        }
        try
        {
            if (PngRowDecoder.TryDecode(_path, divisor, out PngRowDecoder.Pixels pixels))
            {
                try
                {
                    var image = new Image { Data = (void*)pixels.Data, Width = pixels.Width, Height = pixels.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    Upload(image, divisor);
                }
                finally
                {
                    pixels.Free();
                }
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail($"cannot read picture '{_path}': {e.Message}; showing the placeholder");
            return;
        }
        catch (InvalidDataException e)
        {
            Fail($"cannot decode picture '{_path}' ({e.Message}); showing the placeholder");
            return;
        }
        DecodeWithRaylib(divisor);
    }

    /// <summary>The general decoder: for full detail, and for the kinds of PNG the row decoder leaves out (16-bit, interlaced).</summary>
    private unsafe void DecodeWithRaylib(int divisor)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(_path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail($"cannot read picture '{_path}': {e.Message}; showing the placeholder");
            return;
        }
        Image image = RaylibLog.Load(() => Raylib.LoadImageFromMemory(".png", bytes), i => Raylib.IsImageValid(i));
        if (!Raylib.IsImageValid(image) || image.Width != Width || image.Height != Height)
        {
            if (Raylib.IsImageValid(image)) Raylib.UnloadImage(image);
            string why = !bytes.AsSpan().StartsWith(PngFile.Signature) ? "it is not a PNG file"
                : Raylib.IsImageValid(image) ? "its size is not the one its header gave"
                : "its picture data is damaged or cut short";
            Fail($"cannot decode picture '{_path}' ({why}); showing the placeholder");
            return;
        }
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        (int keptW, int keptH) = PremultipliedShrink.Apply((byte*)image.Data, image.Width, image.Height, divisor);
        // The kept rows sit at the start of the buffer: the upload reads only them.
        var kept = image with { Width = keptW, Height = keptH };
        Upload(kept, divisor);
        Raylib.UnloadImage(image);
    }

    private void Upload(Image image, int divisor)
    {
        Unload();
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
        _keptDivisor = divisor;
    }

    private void Fail(string message)
    {
        _broken = true;
        _log.Error(message);
    }

    public void Unload()
    {
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}
