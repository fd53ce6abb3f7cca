using System.Runtime.InteropServices;

namespace Pourly.Engine.Tests.Support;

/// <summary>Things that can stand where a data file should be: links to devices, named pipes, huge sparse files, folders.</summary>
public static class SpecialFile
{
    /// <summary>The kinds <see cref="Make"/> knows, by name.</summary>
    public static readonly string[] Kinds =
        ["link to /dev/zero", "link to /dev/urandom", "link to /dev/full", "named pipe", "3 GB sparse file", "folder", "link to nothing"];

    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to /dev/urandom": File.CreateSymbolicLink(path, "/dev/urandom"); break;
            case "link to /dev/full": File.CreateSymbolicLink(path, "/dev/full"); break;
            case "link to nothing": File.CreateSymbolicLink(path, path + ".gone"); break;
            case "named pipe":
                if (MakeFifo(System.Text.Encoding.UTF8.GetBytes(path + "\0"), Convert.ToUInt32("644", 8)) != 0) throw new IOException($"mkfifo failed ({Marshal.GetLastPInvokeError()})");
                break;
            case "3 GB sparse file":
                using (var f = new FileStream(path, FileMode.CreateNew)) f.SetLength(3L * 1024 * 1024 * 1024);
                break;
            case "folder": Directory.CreateDirectory(path); break;
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>The path as the C library reads it: UTF-8 bytes ending in a zero byte.</summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(byte[] path, uint mode);
}
