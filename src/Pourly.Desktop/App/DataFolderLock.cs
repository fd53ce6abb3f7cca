using System.Globalization;
using System.Text;
using Pourly.Engine;

namespace Pourly.Desktop;

/// <summary>
/// One running game per data folder. Two games on one folder each keep the record in memory and
/// save it over the other's, so the one that quits last erases what the other won.
///
/// The claim is held twice over, for as long as the game runs (the system lets go of both when the
/// process ends, however it ends): an exclusive lock on the folder itself (Linux, macOS), which no
/// removal or replacement of a file inside it can take away, and an exclusive lock on
/// <see cref="LockFileName"/> (every system; on Windows the held file and its folder cannot be
/// removed at all). A later run finds either held and starts nothing. The lock file holds a token
/// of this run, so the run can tell whether the file at the path is still the one it locked.
///
/// The folder itself can still be removed and made again (or renamed away) while the game runs, and
/// a new game then finds nothing held. So every writer of the folder asks <see cref="Confirm"/>
/// first: it checks that the token is still at the path, takes the folder again when it is not and
/// nobody else holds it, and says how the claim stands (see <see cref="FolderClaim"/>). The record's
/// store then replaces the record only if it is still the one it wrote (see
/// <see cref="JsonFilePreferenceStore"/>). Anything else that writes in the folder (logs, reports)
/// writes only while <see cref="Confirm"/> answers <see cref="FolderClaim.Held"/> or
/// <see cref="FolderClaim.Retaken"/>: the lock decides who writes.
///
/// The holder's process number is kept beside it in <see cref="OwnerFileName"/>, so a second launch
/// can find the running window.
/// </summary>
public sealed class DataFolderLock : IFolderClaim, IDisposable
{
    public const string LockFileName = "pourly.lock";
    public const string OwnerFileName = "pourly.owner";
    private const long MaxOwnerFileBytes = 64;
    private const int MaxTokenBytes = 64;

    private readonly string _folder;
    private readonly TextWriter _errors;
    private readonly byte[] _token;
    private readonly object _sync = new();
    private FileStream? _heldFile;
    private int _heldFolder = -1;
    private bool _disposed;

    private DataFolderLock(string folder, TextWriter errors)
    {
        _folder = folder;
        _errors = errors;
        _token = Encoding.ASCII.GetBytes($"{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}-{Guid.NewGuid():N}");
    }

    /// <summary>How taking the lock went.</summary>
    public enum Outcome { Taken, HeldByAnother, Unavailable }

    private string LockPath => Path.Combine(_folder, LockFileName);

    /// <summary>
    /// Takes the folder for this run. <see cref="Outcome.HeldByAnother"/>: another game runs on it
    /// (<paramref name="ownerPid"/> is its process number when known). <see cref="Outcome.Unavailable"/>:
    /// no lock can be made there (a folder that cannot be written); <paramref name="problem"/> says why.
    /// </summary>
    public static Outcome TryTake(string dataDirectory, TextWriter errors, out DataFolderLock? taken, out int? ownerPid, out string? problem)
    {
        taken = null;
        ownerPid = null;
        var claim = new DataFolderLock(dataDirectory, errors);
        Outcome outcome = claim.Take(out problem);
        switch (outcome)
        {
            case Outcome.Taken:
                taken = claim;
                break;
            case Outcome.HeldByAnother:
                ownerPid = ReadOwner(dataDirectory);
                claim.Dispose();
                break;
            default:
                claim.Dispose();
                break;
        }
        return outcome;
    }

    /// <summary>
    /// Before a write in the folder: <see cref="FolderClaim.Held"/> when the lock file at the path is
    /// still this run's; else the folder is taken again, <see cref="FolderClaim.Retaken"/> (another run
    /// may have written meanwhile; also when no lock can be made there now, as at a start that goes on
    /// without one), or <see cref="FolderClaim.Lost"/> when another game holds it now. Safe from any thread.
    /// </summary>
    public FolderClaim Confirm()
    {
        lock (_sync)
        {
            if (_disposed) return FolderClaim.Lost;
            if (_heldFile != null && StillAtPath()) return FolderClaim.Held;
            // What is held stays held until the new locks are taken: letting go first would open a moment
            // in which another game could take the folder (or a process being started keep the old lock).
            FileStream? oldFile = _heldFile;
            int oldFolder = _heldFolder;
            _heldFile = null;
            _heldFolder = -1;
            Outcome outcome = Take(out _, oldFolder);
            if (outcome == Outcome.Taken)
            {
                oldFile?.Dispose();
                if (_heldFolder != oldFolder) PosixFiles.CloseReadOnly(oldFolder);
                return FolderClaim.Retaken;
            }
            _heldFile = oldFile;
            _heldFolder = oldFolder;
            return outcome == Outcome.HeldByAnother ? FolderClaim.Lost : FolderClaim.Retaken;
        }
    }

    /// <summary>Whether the lock file at the path holds this run's token. Windows keeps a held file in place, so it always does there.</summary>
    private bool StillAtPath()
    {
        if (!PosixFiles.Available) return true;
        try
        {
            byte[]? there = PosixFiles.ReadStart(LockPath, MaxTokenBytes);
            return there != null && there.AsSpan().SequenceEqual(_token);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    /// <param name="folderHeld">The folder descriptor this run already holds a lock on, when it takes the folder again; -1 at the start.</param>
    private Outcome Take(out string? problem, int folderHeld = -1)
    {
        problem = null;
        string path = LockPath;
        int folder = -1;
        try
        {
            Directory.CreateDirectory(_folder);
            switch (TryLockFolder(out folder))
            {
                // Held: by another game, or (taking it again) by this one, when only the lock file went.
                // The lock file tells which: another game holds that too.
                case FolderLock.Held when folderHeld < 0: return Outcome.HeldByAnother;
                case FolderLock.Held: folder = folderHeld; break;
            }
            // A pipe or a folder in its place would hang the open or fail it on every start: it is moved aside.
            if (DataFile.NotRegular(path) is string notRegular) MoveAside(path, notRegular);
            // FileShare.None is an exclusive advisory lock on Unix (flock) and a sharing lock on Windows.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            _heldFile = file;
            _heldFolder = folder;
            file.SetLength(0);
            file.Write(_token);
            file.Flush();
            RecordOwner();
            return Outcome.Taken;
        }
        catch (IOException e) when (IsHeld(e, path))
        {
            LetGoOfNew(folder, folderHeld);
            return Outcome.HeldByAnother;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LetGoOfNew(folder, folderHeld);
            problem = e.Message;
            return Outcome.Unavailable;
        }
    }

    /// <summary>After a take that failed part-way: what it had just locked goes, what was held before stays.</summary>
    private void LetGoOfNew(int folder, int folderHeld)
    {
        _heldFile?.Dispose();
        _heldFile = null;
        if (folder != folderHeld) PosixFiles.CloseReadOnly(folder);
        _heldFolder = -1;
    }

    private enum FolderLock { Taken, Held, NotLockable }

    /// <summary>
    /// Locks the folder itself. Where folders cannot be locked (or opened for reading) the lock file
    /// alone keeps the claim, as it did before.
    /// </summary>
    private FolderLock TryLockFolder(out int fd)
    {
        fd = -1;
        if (!PosixFiles.Available) return FolderLock.NotLockable;
        try
        {
            int opened = PosixFiles.OpenForReading(_folder);
            if (opened < 0) return FolderLock.NotLockable;
            if (PosixFiles.LockExclusiveNow(opened) == 0)
            {
                fd = opened;
                return FolderLock.Taken;
            }
            int error = PosixFiles.LastError;
            PosixFiles.CloseReadOnly(opened);
            return PosixFiles.IsWouldBlock(error) ? FolderLock.Held : FolderLock.NotLockable;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return FolderLock.NotLockable;
        }
    }

    /// <summary>
    /// Someone holds the file: a sharing or lock violation on Windows, or the lock call's "would block"
    /// on Linux (11) and macOS (35), which is what the runtime reports for a held lock.
    /// </summary>
    private static bool IsHeld(IOException e, string path) =>
        e.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021) or 11 or 35 && File.Exists(path);

    private void MoveAside(string path, string notRegular)
    {
        string aside = DataFile.MoveAside(path);
        _errors.WriteLine(TerminalText.Escape($"pourly: '{path}' was {notRegular}; moved it to '{aside}'"));
    }

    private void RecordOwner()
    {
        string path = Path.Combine(_folder, OwnerFileName);
        try
        {
            DataFile.ReplaceWhole(path, Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture)));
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
            return bytes != null && int.TryParse(Encoding.ASCII.GetString(bytes).Trim(), NumberStyles.None,
                CultureInfo.InvariantCulture, out int pid) && pid > 0 ? pid : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Lets go of the folder. The file stays: removing it would let a third run lock a new file while a second still holds the old one.</summary>
    public void Dispose()
    {
        lock (_sync)
        {
            _disposed = true;
            _heldFile?.Dispose();
            _heldFile = null;
            PosixFiles.CloseReadOnly(_heldFolder);
            _heldFolder = -1;
        }
    }
}
