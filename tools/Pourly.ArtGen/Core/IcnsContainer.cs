using System.Buffers.Binary;
using System.Text;

namespace Pourly.ArtGen.Core;

/// <summary>
/// A macOS icon container (.icns) whose entries are PNG images: the magic "icns" and the file's
/// length, then per entry its four-letter type and length (both big-endian, the length counting
/// the 8-byte entry header) followed by the PNG bytes.
/// </summary>
public static class IcnsContainer
{
    // The PNG entry types by the pixel size they hold; the Retina ("@2x") types reuse a larger picture.
    private static readonly (string Type, int Pixels)[] Entries =
    {
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    };

    /// <summary>Packs every entry type whose size is among the given PNGs.</summary>
    public static byte[] Pack(IReadOnlyDictionary<int, byte[]> pngBySize)
    {
        var body = new MemoryStream();
        Span<byte> header = stackalloc byte[8];
        foreach (var (type, pixels) in Entries)
        {
            if (!pngBySize.TryGetValue(pixels, out var png)) continue;
            Encoding.ASCII.GetBytes(type, header);
            BinaryPrimitives.WriteUInt32BigEndian(header[4..], (uint)(png.Length + 8));
            body.Write(header);
            body.Write(png);
        }
        var file = new MemoryStream();
        Encoding.ASCII.GetBytes("icns", header);
        BinaryPrimitives.WriteUInt32BigEndian(header[4..], (uint)(body.Length + 8));
        file.Write(header);
        body.WriteTo(file);
        return file.ToArray();
    }
}
