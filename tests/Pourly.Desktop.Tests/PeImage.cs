/*
 * Reads just enough of a 64-bit Windows executable to tell its subsystem and icon sizes. The
 * constructor checks the signatures and records the section table; IconSizes then walks the
 * resource tree, with Offset turning load addresses into file positions. Numbers are read
 * little-endian from the one byte array, and a read beyond its end throws.
 */
using System.Buffers.Binary;

namespace Pourly.Desktop.Tests;

/// <summary>
/// What a Windows executable's headers say, read from its bytes: the subsystem (a windowed or a
/// console program) and the sizes of its icon, so a package made on Linux can be checked here.
/// </summary>
public sealed class PeImage
{
    public const int WindowsGui = 2;
    public const int WindowsConsole = 3;

    private const int ResourceTableIndex = 2;
    private const uint GroupIconType = 14;

    private readonly byte[] _bytes;
    private readonly List<(uint Address, uint Size, uint FileOffset)> _sections = new();
    private readonly int _optionalHeader;

    public PeImage(byte[] bytes)
    {
        _bytes = bytes;
        if (bytes.Length < 0x40 || bytes[0] != 'M' || bytes[1] != 'Z') throw new InvalidDataException("no MZ header");
        int pe = I32(0x3C);
        if (U32(pe) != 0x00004550) throw new InvalidDataException("no PE signature");
        int sections = U16(pe + 6), optionalSize = U16(pe + 20);
        // The signature takes 4 bytes and the file header 20, so the optional header starts 24
        // bytes in.
        _optionalHeader = pe + 24;
        if (U16(_optionalHeader) != 0x20B) throw new InvalidDataException("not a 64-bit image");
        for (int i = 0; i < sections; i++)
        {
            int at = _optionalHeader + optionalSize + 40 * i;
            // The larger of the size in memory and the size on disk is kept, so addresses in
            // either extent resolve.
            _sections.Add((U32(at + 12), Math.Max(U32(at + 8), U32(at + 16)), U32(at + 20)));
        }
    }

    public int Subsystem => U16(_optionalHeader + 68);

    /// <summary>The pixel sizes of the first icon group in the resources (256 is stored as 0).</summary>
    public IReadOnlyList<int> IconSizes()
    {
        // The data directories start 112 bytes into a 64-bit optional header, 8 bytes each, which
        // puts the resource entry at 128.
        int directory = _optionalHeader + 112 + 8 * ResourceTableIndex;
        int root = Offset(U32(directory));
        foreach ((uint id, int typeDir) in Entries(root, root))
        {
            if (id != GroupIconType) continue;
            // The tree has three levels: type, name and language. The first name and first
            // language are taken, and an empty level throws.
            int nameDir = Entries(root, typeDir)[0].Target;
            int dataEntry = Entries(root, nameDir)[0].Target;
            int group = Offset(U32(dataEntry));
            int count = U16(group + 4);
            // A 6-byte group header is followed by 14-byte entries, each starting with its width.
            return Enumerable.Range(0, count).Select(i => _bytes[group + 6 + 14 * i] is 0 ? 256 : _bytes[group + 6 + 14 * i]).ToList();
        }
        return [];
    }

    private List<(uint Id, int Target)> Entries(int root, int directory)
    {
        int count = U16(directory + 12) + U16(directory + 14);
        // The top bit only marks a subdirectory, so it is masked off: 0x80000020 becomes root +
        // 0x20. Targets count from the root of the tree, not from the directory that lists them.
        return Enumerable.Range(0, count)
            .Select(i => (U32(directory + 16 + 8 * i), root + (int)(U32(directory + 20 + 8 * i) & 0x7FFFFFFF)))
            .ToList();
    }

    private int Offset(uint address)
    {
        // For a section loaded at 0x5000 and stored at 0x3200, address 0x5010 gives 0x3210.
        foreach ((uint start, uint size, uint file) in _sections)
            if (address >= start && address < start + size) return (int)(address - start + file);
        throw new InvalidDataException($"address 0x{address:X} lies in no section");
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16LittleEndian(_bytes.AsSpan(at));

    private uint U32(int at) => BinaryPrimitives.ReadUInt32LittleEndian(_bytes.AsSpan(at));

    private int I32(int at) => BinaryPrimitives.ReadInt32LittleEndian(_bytes.AsSpan(at));
}
