namespace Pourly.Engine;

/// <summary>
/// The rules for files the game keeps in its data folder. A file is read only when it is a regular
/// file of a size the game could have written: opening a named pipe waits for a writer that never
/// comes, and a device or a huge sparse file never ends. A file is replaced only whole: a temporary
/// file of a name no other writer uses, flushed, renamed over the old one, and the folder flushed so
/// the rename itself survives a power cut.
/// </summary>
public static class DataFile
{
    /// <summary>What is wrong with the thing at a path as far as reading it goes, in words; null when it is a regular file or absent.</summary>
    public static string? NotRegular(string path)
    {
        switch (KindOf(path))
        {
            case EntryKind.Missing:
            case EntryKind.Regular: return null;
            case EntryKind.Folder: return "a folder, not a file";
            case EntryKind.Pipe: return "a named pipe, not a regular file";
            case EntryKind.Device: return "a device, not a regular file";
            case EntryKind.Socket: return "a socket, not a regular file";
            case EntryKind.BrokenLink: return "a link to nothing";
            default: return "not a regular file";
        }
    }

    /// <summary>True when something (a file, a folder, a link, even a broken one) stands at the path.</summary>
    public static bool Exists(string path) => KindOf(path) != EntryKind.Missing;

    /// <summary>
    /// The whole file, when it is a regular file of at most <paramref name="cap"/> bytes; otherwise null
    /// and what is wrong with it in <paramref name="problem"/> (null as well when there is no file).
    /// Never opens anything but a regular file, and never reads more than the cap.
    /// </summary>
    public static byte[]? ReadCapped(string path, long cap, out string? problem)
    {
        problem = NotRegular(path);
        if (problem != null || !File.Exists(path)) return null;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        long length = stream.Length;
        if (length > cap)
        {
            problem = $"{Size(length)}, more than the {Size(cap)} such a file can hold";
            return null;
        }
        // The file may grow while it is read: what is past the cap is never taken in.
        var buffer = new byte[length + 1];
        int total = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        if (total > length)
        {
            problem = $"growing while it was read, past the {Size(cap)} such a file can hold";
            return null;
        }
        Array.Resize(ref buffer, total);
        return buffer;
    }

    /// <summary>
    /// Moves what stands at <paramref name="path"/> to a new name beside it, "NAME.unreadable-STAMP",
    /// and returns that name. A folder moves as a folder, a link as the link itself: nothing it
    /// points at is touched. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.
    /// </summary>
    public static string MoveAside(string path)
    {
        string stamp = path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        // A second broken file within the same second must not fail to move and then be overwritten.
        string aside = stamp;
        for (int n = 2; Exists(aside); n++) aside = $"{stamp}-{n}";
        if (KindOf(path) == EntryKind.Folder && new FileInfo(path).LinkTarget == null) Directory.Move(path, aside);
        else File.Move(path, aside, overwrite: false);
        return aside;
    }

    /// <summary>The bytes after a UTF-8 byte order mark, which editors may put before the text.</summary>
    public static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsMemory(3) : bytes;

    /// <summary>A size in the units a person reads: bytes, KB, MB or GB.</summary>
    public static string Size(long bytes) => bytes switch
    {
        < 1024 => $"{bytes} bytes",
        < 1024 * 1024 => $"{bytes / 1024.0:0.#} KB",
        < 1024L * 1024 * 1024 => $"{bytes / (1024.0 * 1024):0.#} MB",
        _ => $"{bytes / (1024.0 * 1024 * 1024):0.#} GB",
    };

    /// <summary>
    /// A temporary file name beside <paramref name="path"/> that no other writer uses: two stores, or two
    /// runs, writing at once never write into, rename or delete each other's file.
    /// </summary>
    public static string TemporaryPath(string path) =>
        $"{path}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp";

    /// <summary>
    /// Temporary files beside <paramref name="path"/> left by writers that died before their rename (their
    /// process is gone), and the one fixed-name file older builds used. A live writer's file is left alone.
    /// </summary>
    public static void RemoveAbandonedTemporaries(string path)
    {
        string? folder = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return;
        string name = Path.GetFileName(path);
        try
        {
            string legacy = path + ".tmp";
            if (KindOf(legacy) == EntryKind.Regular) File.Delete(legacy);
            foreach (string temp in Directory.EnumerateFiles(folder, name + ".*.tmp"))
            {
                string middle = Path.GetFileName(temp)[(name.Length + 1)..^4];
                int dash = middle.IndexOf('-');
                bool hasOwner = dash > 0 && int.TryParse(middle[..dash], out int pid) && (pid == Environment.ProcessId || IsRunning(pid));
                if (!hasOwner && KindOf(temp) == EntryKind.Regular) File.Delete(temp);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover that cannot be removed does no harm: the next writer uses a name of its own.
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or PlatformNotSupportedException)
        {
            return false;
        }
    }

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="content"/> atomically: a crash leaves the old
    /// file or the new one, never half of one. Something that is no regular file in its place (a folder,
    /// a pipe) is moved aside first, as a reader would, and <paramref name="report"/> is told in one line.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the write, the
    /// flush of the file or the flush of the folder fails, with the old file in place and the temporary
    /// file removed: a save that did not reach the disk is never taken as done.
    /// </summary>
    public static void ReplaceWhole(string path, ReadOnlySpan<byte> content, Action<string>? report = null)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        string temp = TemporaryPath(path);
        string? previous = null;
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                FlushToDisk(stream);
            }
            if (NotRegular(path) is string notRegular)
            {
                string aside = MoveAside(path);
                report?.Invoke($"'{path}' was {notRegular}; moved it to '{aside}' and saved in its place");
            }
            previous = KeepPrevious(path);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            if (previous != null) TryDelete(previous);
            throw;
        }
        if (!string.IsNullOrEmpty(folder) && FlushFolder(folder) is string flushError)
        {
            PutBack(path, previous);
            _ = FlushFolder(folder);
            throw new IOException($"the folder could not be flushed to disk ({flushError}); the previous file is kept");
        }
        if (previous != null) TryDelete(previous);
    }

    /// <summary>Flushes a written file to disk, its result read (the runtime's own flush leaves a failed one unsaid).</summary>
    private static void FlushToDisk(FileStream stream)
    {
        stream.Flush();
        if (!PosixFiles.Available)
        {
            stream.Flush(flushToDisk: true);
            return;
        }
        string? error;
        try
        {
            error = PosixFiles.FlushFile(stream.SafeFileHandle);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            stream.Flush(flushToDisk: true);
            return;
        }
        if (error != null) throw new IOException($"the file could not be flushed to disk ({error})");
    }

    /// <summary>
    /// A second name for the file being replaced, so it can be put back when the folder's flush fails
    /// after the rename. Null when there is none, or the file system has no second names (the save
    /// then goes on without that way back). The name is a temporary one: a crash leaves it to be cleared.
    /// </summary>
    private static string? KeepPrevious(string path)
    {
        if (!PosixFiles.Available || KindOf(path) != EntryKind.Regular) return null;
        string previous = TemporaryPath(path);
        try
        {
            return PosixFiles.TryLink(path, previous) ? previous : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>After a failed folder flush: the previous file back in place, or no file where there was none.</summary>
    private static void PutBack(string path, string? previous)
    {
        try
        {
            if (previous != null) File.Move(previous, path, overwrite: true);
            else File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The disk already fails; the caller reports the save as not done either way.
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Makes a rename in the folder durable. Null, or what went wrong; a no-op where folders cannot be
    /// flushed (Windows journals renames itself) or the file system keeps nothing to flush.
    /// </summary>
    public static string? FlushFolder(string folder)
    {
        if (!PosixFiles.Available) return null;
        try
        {
            return PosixFiles.FlushFolder(folder);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the rename is still atomic, only its durability is the system's.
            return null;
        }
    }

    private enum EntryKind { Missing, Regular, Folder, Pipe, Device, Socket, BrokenLink, Other }

    private static EntryKind KindOf(string path)
    {
        if (PosixFiles.ModeOf(path) is int mode)
        {
            if (mode < 0) return new FileInfo(path).LinkTarget != null ? EntryKind.BrokenLink : EntryKind.Missing;
            return (mode & 0xF000) switch
            {
                0x8000 => EntryKind.Regular,
                0x4000 => EntryKind.Folder,
                0x1000 => EntryKind.Pipe,
                0x2000 or 0x6000 => EntryKind.Device,
                0xC000 => EntryKind.Socket,
                _ => EntryKind.Other,
            };
        }
        if (Directory.Exists(path)) return EntryKind.Folder;
        var info = new FileInfo(path);
        if (!info.Exists) return info.LinkTarget != null ? EntryKind.BrokenLink : EntryKind.Missing;
        // Without the system's own answer: pipes and devices report no length, and an empty file holds nothing to read anyway.
        return info.Length > 0 || OperatingSystem.IsWindows() ? EntryKind.Regular : EntryKind.Other;
    }
}
