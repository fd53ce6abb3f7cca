/*
 * Checks the committed icon files themselves. The first test walks the icns container entry by
 * entry and decodes each picture; the second inspects the SVG's XML without rendering it.
 */
using System.Buffers.Binary;
using System.Text;
using System.Xml.Linq;
using SkiaSharp;

namespace Pourly.Tools.Tests;

/// <summary>The icon containers the packages ship: each entry decodes at the size its type declares.</summary>
public class AppIconFileTests
{
    /// <summary>
    /// Entry type to pixel width and height. Two types may share a size, as icp5 and ic11 do at 32.
    /// </summary>
    private static readonly Dictionary<string, int> IcnsPixels = new()
    {
        ["icp4"] = 16,
        ["icp5"] = 32,
        ["icp6"] = 64,
        ["ic07"] = 128,
        ["ic08"] = 256,
        ["ic09"] = 512,
        ["ic11"] = 32,
        ["ic12"] = 64,
        ["ic13"] = 256,
        ["ic14"] = 512,
    };

    [Fact]
    public void The_macos_icon_holds_every_size_up_to_512_each_at_its_declared_size()
    {
        byte[] file = File.ReadAllBytes(Path.Combine(AssetRoot.Path, "Icons", "pourly.icns"));
        Assert.Equal("icns", Encoding.ASCII.GetString(file, 0, 4));
        // The header's big-endian length counts the whole file, header included.
        Assert.Equal((uint)file.Length, BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(4)));
        var seen = new List<string>();
        // Entries begin after the 8-byte file header.
        for (int at = 8; at < file.Length;)
        {
            string type = Encoding.ASCII.GetString(file, at, 4);
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 4));
            // An entry's length includes its own 8-byte header, so 9 means at least one byte of
            // picture. Checking before the slice keeps it inside the file and makes the loop
            // advance.
            Assert.InRange(length, 9, file.Length - at);
            using var picture = SKBitmap.Decode(file.AsSpan(at + 8, length - 8));
            Assert.True(picture != null, $"entry {type} is no PNG");
            // A type missing from the table throws here and fails the test.
            Assert.Equal((IcnsPixels[type], IcnsPixels[type]), (picture.Width, picture.Height));
            seen.Add(type);
            at += length;
        }
        // Sorting ignores the order in the file, while a missing or repeated entry still shows.
        Assert.Equal(IcnsPixels.Keys.Order(), seen.Order());
    }

    [Fact]
    public void The_scalable_icon_is_an_svg_with_a_square_view_box_and_no_raster_images()
    {
        var svg = XDocument.Load(Path.Combine(AssetRoot.Path, "Icons", "pourly.svg")).Root!;
        Assert.Equal("svg", svg.Name.LocalName);
        Assert.Equal("0 0 512 512", (string?)svg.Attribute("viewBox"));
        Assert.DoesNotContain(svg.Descendants(), e => e.Name.LocalName == "image");
        Assert.Contains(svg.Descendants(), e => e.Name.LocalName == "linearGradient");
    }
}
