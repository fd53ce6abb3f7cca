using Pourly.Engine;

namespace Pourly.Desktop;

/// <summary>
/// One running game per data folder. Two games on one folder each keep the record in memory and
/// save it over the other's, so the one that quits last erases what the other won. The first run
/// holds an exclusive lock on <see cref="LockFileName"/> for as long as it runs (the system lets go
/// of it when the process ends, however it ends); a later run finds it held and starts nothing.
/// The holder's process number is kept beside it in <see cref="OwnerFileName"/>, since the held
/// file cannot be read by others, so a second launch can find the running window.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string LockFileName = "pourly.lock";
    public const string OwnerFileName = "pourly.owner";
    private const long MaxOwnerFileBytes = 64;

    private readonly FileStream _held;

    private DataFolderLock(FileStream held) => _held = held;

    /// <summary>How taking the lock went.</summary>
    public enum Outcome { Taken, HeldByAnother, Unavailable }

    /// <summary>
    /// Takes the folder for this run. <see cref="Outcome.HeldByAnother"/>: another game runs on it
    /// (<paramref name="ownerPid"/> is its process number when known). <see cref="Outcome.Unavailable"/>:
    /// no lock can be made there (a folder that cannot be written); <paramref name="problem"/> says why.
    /// </summary>
    public static Outcome TryTake(string dataDirectory, TextWriter errors, out DataFolderLock? taken, out int? ownerPid, out string? problem)
    {
        taken = null;
        ownerPid = null;
        problem = null;
        string path = Path.Combine(dataDirectory, LockFileName);
        try
        {
            Directory.CreateDirectory(dataDirectory);
            // A pipe or a folder in its place would hang the open or fail it on every start: it is moved aside.
            if (DataFile.NotRegular(path) is string notRegular) MoveAside(path, notRegular, errors);
            // FileShare.None is an exclusive advisory lock on Unix (flock) and a sharing lock on Windows.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            taken = new DataFolderLock(stream);
            taken.RecordOwner(dataDirectory);
            return Outcome.Taken;
        }
        catch (IOException e) when (IsHeld(e, path))
        {
            ownerPid = ReadOwner(dataDirectory);
            return Outcome.HeldByAnother;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return Outcome.Unavailable;
        }
    }

    /// <summary>
    /// Someone holds the file: a sharing or lock violation on Windows, or the lock call's "would block"
    /// on Linux (11) and macOS (35), which is what the runtime reports for a held lock.
    /// </summary>
    private static bool IsHeld(IOException e, string path) =>
        e.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021) or 11 or 35 && File.Exists(path);

    private static void MoveAside(string path, string notRegular, TextWriter errors)
    {
        string aside = DataFile.MoveAside(path);
        errors.WriteLine(TerminalText.Escape($"pourly: '{path}' was {notRegular}; moved it to '{aside}'"));
    }

    private void RecordOwner(string dataDirectory)
    {
        string path = Path.Combine(dataDirectory, OwnerFileName);
        try
        {
            DataFile.ReplaceWhole(path, System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a second launch's search for this window needs it; the lock itself holds.
        }
    }

    private static int? ReadOwner(string dataDirectory)
    {
        try
        {
            byte[]? bytes = DataFile.ReadCapped(Path.Combine(dataDirectory, OwnerFileName), MaxOwnerFileBytes, out _);
            return bytes != null && int.TryParse(System.Text.Encoding.ASCII.GetString(bytes).Trim(), System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out int pid) && pid > 0 ? pid : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Lets go of the folder. The file stays: removing it would let a third run lock a new file while a second still holds the old one.</summary>
    public void Dispose() => _held.Dispose();
}
