using System.Globalization;
using System.Text;
using Pourly.Engine;

namespace Pourly.Desktop;

/// <summary>
/// The run's log, <c>logs/pourly.log</c> in the data folder: every line the game writes to its error
/// stream, each with its time, under a few lines that say which build ran where. Earlier runs are kept
/// as <c>pourly.1.log</c> (the last) to <c>pourly.4.log</c>; a run's file stops at <see cref="CapBytes"/>
/// with one line saying so.
/// NOTE: the file is written by a thread of its own. A slow disk, a full one, a named pipe or a folder in
/// the file's place can hold up or fail only that thread; the game only hands it lines and never waits
/// for it, except for a short while at the end of a run. The last <see cref="RecentCount"/> lines are
/// kept in memory as well, for a crash report, whether or not the file could be written.
/// </summary>
public sealed class RunLog : IDisposable
{
    public const string FolderName = "logs";
    public const string FileName = "pourly.log";
    /// <summary>Earlier runs kept beside the current one: pourly.1.log (the last run) to pourly.4.log.</summary>
    public const int KeptRuns = 4;
    public const long CapBytes = 1024 * 1024;
    public const int RecentCount = 100;
    /// <summary>Lines waiting for the writer beyond this are dropped: a flood must not fill the memory.</summary>
    private const int MaxWaiting = 10_000;
    /// <summary>How long the writer waits for the window's lines of the header before it starts without them.</summary>
    private static readonly TimeSpan HeaderWait = TimeSpan.FromSeconds(10);

    public static readonly string CapLine = $"the log reached {CapBytes / (1024 * 1024)} MB; later lines of this run are not written here";

    private readonly string _path;
    private readonly Func<DateTime> _clock;
    // Only ever touched under _gate, like the counts beside it.
    private readonly Queue<string> _waiting = new();
    private readonly Queue<string> _recent = new();
    private readonly List<string> _header = new();
    private readonly object _gate = new();
    private readonly Thread _writer;
    private bool _headerComplete;
    private bool _headerWritten;
    private bool _closing;
    private long _added;
    private long _handled;
    private int _dropped;

    private RunLog(string folder, IEnumerable<string> header, Func<DateTime> clock)
    {
        Folder = folder;
        _path = Path.Combine(folder, FileName);
        _clock = clock;
        foreach (string line in header) AddToHeader(line);
        _writer = new Thread(Write) { IsBackground = true, Name = "Pourly log" };
    }

    /// <summary>Starts the log of a run in <paramref name="dataDirectory"/>; nothing is touched on disk by the caller's thread.</summary>
    /// <param name="header">The run's first lines (version, system, runtime); more come with <see cref="CompleteHeader"/>.</param>
    public static RunLog Start(string dataDirectory, IEnumerable<string> header, Func<DateTime>? clock = null)
    {
        var log = new RunLog(Path.Combine(dataDirectory, FolderName), header, clock ?? (() => DateTime.UtcNow));
        log._writer.Start();
        return log;
    }

    /// <summary>The logs folder.</summary>
    public string Folder { get; }

    /// <summary>The path of the current run's file.</summary>
    public string FilePath => _path;

    /// <summary>Why nothing (more) is written to the file, once the writer has given up on it; null while it writes.</summary>
    public string? Problem { get; private set; }

    /// <summary>Adds the header's last lines (the window and the screen, known once the window is open) and lets the writer begin.</summary>
    public void CompleteHeader(IEnumerable<string> lines)
    {
        lock (_gate)
        {
            foreach (string line in lines)
            {
                if (!_headerWritten)
                {
                    AddToHeader(line);
                    continue;
                }
                // A window that took longer to open than the writer waits: its lines follow the others.
                _header.Add(Stamp(line));
                Add(line);
            }
            _headerComplete = true;
            Monitor.PulseAll(_gate);
        }
    }

    private void AddToHeader(string line)
    {
        string stamped = Stamp(line);
        _header.Add(stamped);
        Remember(stamped);
    }

    private void Remember(string stamped)
    {
        _recent.Enqueue(stamped);
        if (_recent.Count > RecentCount) _recent.Dequeue();
    }

    /// <summary>Adds one line, stamped with the time now. Never waits for the disk.</summary>
    public void Add(string line)
    {
        string stamped = Stamp(line);
        lock (_gate)
        {
            Remember(stamped);
            if (_closing) return;
            if (_added - _handled >= MaxWaiting)
            {
                _dropped++;
                return;
            }
            _waiting.Enqueue(stamped);
            _added++;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>The last lines added (the header's first lines included), oldest first, as stamped.</summary>
    public IReadOnlyList<string> Recent()
    {
        lock (_gate) return [.. _recent];
    }

    /// <summary>The header's lines so far, as stamped.</summary>
    public IReadOnlyList<string> Header()
    {
        lock (_gate) return [.. _header];
    }

    /// <summary>Waits at most <paramref name="limit"/> for every line added so far to reach the file (or be given up); false when time ran out.</summary>
    public bool Flush(TimeSpan limit)
    {
        DateTime until = DateTime.UtcNow + limit;
        lock (_gate)
        {
            _headerComplete = true;
            Monitor.PulseAll(_gate);
            long target = _added;
            while (_handled < target)
            {
                TimeSpan left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_gate, left);
            }
            return true;
        }
    }

    /// <summary>Writes what is waiting and closes the file, waiting for that at most half a second in all.</summary>
    public void Dispose()
    {
        DateTime until = DateTime.UtcNow + TimeSpan.FromMilliseconds(500);
        Flush(until - DateTime.UtcNow);
        lock (_gate)
        {
            _closing = true;
            Monitor.PulseAll(_gate);
        }
        TimeSpan left = until - DateTime.UtcNow;
        if (left > TimeSpan.Zero && Thread.CurrentThread != _writer) _writer.Join(left);
    }

    private string Stamp(string line) =>
        _clock().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) + " " + line;

    private void Write()
    {
        lock (_gate)
        {
            DateTime until = DateTime.UtcNow + HeaderWait;
            while (!_headerComplete && !_closing && DateTime.UtcNow < until) Monitor.Wait(_gate, until - DateTime.UtcNow);
        }
        using LogFile? file = Open();
        lock (_gate)
        {
            if (file != null) foreach (string line in _header) file.Write(line);
            _headerWritten = true;
        }
        file?.Flush();
        while (true)
        {
            var batch = new List<string>();
            int taken;
            lock (_gate)
            {
                while (_waiting.Count == 0 && !_closing) Monitor.Wait(_gate);
                while (_waiting.TryDequeue(out string? line)) batch.Add(line);
                taken = batch.Count;
                if (taken == 0 && _closing) return;
                if (_dropped > 0)
                {
                    batch.Add(Stamp($"{_dropped} lines came faster than they could be written and were left out"));
                    _dropped = 0;
                }
            }
            if (file != null)
            {
                foreach (string line in batch) file.Write(line);
                file.Flush();
            }
            lock (_gate)
            {
                _handled += taken;
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>Moves the earlier runs' files along and opens this run's; null when the folder or the file cannot be had.</summary>
    private LogFile? Open()
    {
        try
        {
            Directory.CreateDirectory(Folder);
            KeepEarlierRuns();
            if (DataFile.NotRegular(_path) is string notRegular)
            {
                Problem = $"'{_path}' is {notRegular}";
                return null;
            }
            FileStream? stream = new FileStream(_path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            try
            {
                var file = new LogFile(stream, this);
                stream = null;
                return file;
            }
            finally
            {
                stream?.Dispose();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem = e.Message;
            return null;
        }
    }

    /// <summary>pourly.3.log becomes pourly.4.log, and so on down to pourly.log, which becomes pourly.1.log; the oldest goes.</summary>
    private void KeepEarlierRuns()
    {
        for (int n = KeptRuns - 1; n >= 0; n--)
        {
            string from = n == 0 ? _path : RunPath(Folder, n);
            if (!DataFile.Exists(from)) continue;
            try
            {
                // A rename: a named pipe in the file's place moves along without being opened.
                File.Move(from, RunPath(Folder, n + 1), overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A folder, or a folder in the way: that run's file stays where it is.
            }
        }
    }

    /// <summary>The file of the run <paramref name="runsAgo"/> runs ago (1 is the last one).</summary>
    public static string RunPath(string folder, int runsAgo) =>
        Path.Combine(folder, runsAgo == 0 ? FileName : $"pourly.{runsAgo.ToString(CultureInfo.InvariantCulture)}.log");

    /// <summary>The open file, counting its bytes against the cap; gives up for good on the first failed write.</summary>
    private sealed class LogFile(FileStream stream, RunLog log) : IDisposable
    {
        private static readonly byte[] NewLine = "\n"u8.ToArray();
        private readonly int _capLineBytes = Encoding.UTF8.GetByteCount(log.Stamp(CapLine)) + 1;
        private long _written;
        // Done: the cap is reached; failed: the file refused a write. Either way nothing more is written.
        private bool _done;
        private bool _failed;

        public void Write(string line)
        {
            if (_done) return;
            byte[] bytes = Encoding.UTF8.GetBytes(line);
            if (_written + bytes.Length + 1 > CapBytes - _capLineBytes)
            {
                bytes = Encoding.UTF8.GetBytes(log.Stamp(CapLine));
                _done = true;
            }
            try
            {
                stream.Write(bytes);
                stream.Write(NewLine);
                _written += bytes.Length + 1;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                // A full disk or a file taken away: the game goes on, the log stops.
                log.Problem ??= e.Message;
                _done = _failed = true;
            }
        }

        public void Flush()
        {
            try
            {
                if (!_failed) stream.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Problem ??= e.Message;
                _done = _failed = true;
            }
        }

        public void Dispose()
        {
            try
            {
                stream.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // What could be written is written; a full disk refuses the last bytes.
            }
        }
    }
}
