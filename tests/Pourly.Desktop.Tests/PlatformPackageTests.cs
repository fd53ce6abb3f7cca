/*
 * Opens the two zips that PlatformPackages builds once and shares, and checks names, headers and
 * metadata without unpacking or starting anything. Each test looks at Failure first, takes the
 * version from the zip's file name, then reads entries into memory. PeImage decodes the Windows
 * program, and Plist turns the macOS property list into a dictionary that leads the test to the
 * executable and the icon.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Pourly.Desktop.Tests;

/// <summary>What a Windows or macOS player downloads, checked from its bytes (the Windows one is also played under wine: WindowsPackageRunTests).</summary>
public sealed class PlatformPackageTests
{
    private static PlatformPackages Packages => PlatformPackages.Shared;

    [Fact]
    public void The_windows_zip_holds_a_windowed_pourly_exe_with_its_icon_and_what_it_reads()
    {
        // When packaging failed, the zip paths are empty strings, so this must come before they
        // are used; the message carries the reason.
        Assert.True(Packages.Failure == null, Packages.Failure);
        // Only the last extension goes: pourly-1.0.7-win-x64.zip gives pourly-1.0.7-win-x64, which
        // must also be the one top folder inside the zip.
        string folder = Path.GetFileNameWithoutExtension(Packages.Windows);
        Assert.Matches(@"^pourly-1\.0\.[0-9]+-win-x64$", folder);
        using ZipArchive zip = PlatformPackages.Open(Packages.Windows);

        foreach (string file in new[] { "pourly.exe", "raylib.dll", "appsettings.json", "assets/Icons/pourly_256.png", "LICENSE", "THIRD-PARTY-NOTICES.txt", "dotnet-ThirdPartyNotices.txt" })
            Assert.True(zip.GetEntry($"{folder}/{file}") != null, $"missing {file}");
        Assert.All(zip.Entries, e => Assert.StartsWith(folder + "/", e.FullName, StringComparison.Ordinal));

        var exe = new PeImage(PlatformPackages.Read(zip, $"{folder}/pourly.exe"));
        Assert.Equal(PeImage.WindowsGui, exe.Subsystem);
        Assert.Equal([16, 24, 32, 48, 64, 128, 256], exe.IconSizes());
    }

    [Fact]
    public void The_macos_zip_holds_an_app_bundle_that_names_its_id_version_executable_and_icon()
    {
        Assert.True(Packages.Failure == null, Packages.Failure);
        // For pourly-1.0.7-osx-arm64.zip this gives 1.0.7, and the bundle version checked below is
        // its third part, 7. A name that does not match gives an empty group, not an exception,
        // hence the next check.
        string version = Regex.Match(Path.GetFileName(Packages.MacOs), @"^pourly-(1\.0\.([0-9]+))-osx-arm64\.zip$").Groups[1].Value;
        Assert.NotEqual("", version);
        using ZipArchive zip = PlatformPackages.Open(Packages.MacOs);
        Assert.All(zip.Entries, e => Assert.StartsWith("Pourly.app/", e.FullName, StringComparison.Ordinal));

        Dictionary<string, string> plist = Plist(PlatformPackages.Read(zip, "Pourly.app/Contents/Info.plist"));
        Assert.Equal("com.pourly.Pourly", plist["CFBundleIdentifier"]);
        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        Assert.Equal(version, plist["CFBundleShortVersionString"]);
        Assert.Equal(version.Split('.')[2], plist["CFBundleVersion"]);
        Assert.Equal("true", plist["NSHighResolutionCapable"]);

        // The executable the bundle names: a 64-bit ARM program, executable once unpacked.
        ZipArchiveEntry exe = zip.GetEntry("Pourly.app/Contents/MacOS/" + plist["CFBundleExecutable"])!;
        Assert.NotNull(exe);
        byte[] head = PlatformPackages.Read(zip, exe.FullName)[..8];
        // Two little-endian words open the file: the 64-bit Mach-O magic number, then the
        // processor type.
        Assert.Equal((0xFEEDFACFu, 0x0100000Cu), (BinaryPrimitives.ReadUInt32LittleEndian(head), BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(4))));
        // The upper 16 bits hold the Unix mode, and the mask is octal 111: mode 755 leaves 111,
        // while 644 leaves 0 and fails. One execute bit of the three is enough.
        Assert.True(((exe.ExternalAttributes >> 16) & 0b001_001_001) != 0, "the executable lost its execute bit");

        // The plist value is used as it stands, so it must be the entry's full name, extension
        // included.
        byte[] icon = PlatformPackages.Read(zip, "Pourly.app/Contents/Resources/" + plist["CFBundleIconFile"]);
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icon, 0, 4));
        // What the game reads sits in Resources, where it looks inside a bundle.
        foreach (string file in new[] { "assets/Icons/pourly_256.png", "appsettings.json", "LICENSE", "THIRD-PARTY-NOTICES.txt" })
            Assert.True(zip.GetEntry("Pourly.app/Contents/Resources/" + file) != null, $"missing Resources/{file}");
        Assert.NotNull(zip.GetEntry("Pourly.app/Contents/MacOS/libraylib.dylib"));
    }

    /// <summary>The top-level keys of a property list with their string, or "true"/"false", values.</summary>
    private static Dictionary<string, string> Plist(byte[] bytes)
    {
        XElement dict = XDocument.Parse(System.Text.Encoding.UTF8.GetString(bytes)).Root!.Element("dict")!;
        var values = new Dictionary<string, string>();
        List<XElement> items = dict.Elements().ToList();
        // Keys and values alternate, so the loop steps by two and ignores a last key without a
        // value. A boolean is an empty element such as <true/>, so its name is stored instead of
        // its text.
        for (int i = 0; i + 1 < items.Count; i += 2)
            values[items[i].Value] = items[i + 1].Name.LocalName is "true" or "false" ? items[i + 1].Name.LocalName : items[i + 1].Value;
        return values;
    }
}
