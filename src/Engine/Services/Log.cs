using System.Text;

namespace Marksman.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>
/// Thread-safe log: every line goes to the console (unless muted) and to a log file when one is set.
/// Lines are also kept in a bounded ring for tests and the developer overlay.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly object _gate = new();
    private readonly Queue<(LogLevel level, string text)> _recent = new();
    private StreamWriter? _file;
    private string? _filePath;
    private long _fileBytes;
    private int _errors;
    private int _warnings;

    /// <summary>How many recent lines are kept in memory.</summary>
    public int RecentCapacity { get; set; } = 2000;

    /// <summary>
    /// Past this many bytes the log file is kept as <c>.1</c> (replacing an older one) and a new
    /// one begun, so a session that logs without end cannot fill the disk.
    /// </summary>
    public long FileRollBytes { get; set; } = 4L << 20;

    /// <summary>Write lines to standard output / error.</summary>
    public bool ToConsole { get; set; } = true;

    /// <summary>Lowest level written to the console (the file gets everything).</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Errors logged so far.</summary>
    public int ErrorCount => Volatile.Read(ref _errors);

    /// <summary>Warnings logged so far.</summary>
    public int WarningCount => Volatile.Read(ref _warnings);

    /// <summary>Raised for each line, on the thread that logged it.</summary>
    public event Action<LogLevel, string>? LineWritten;

    /// <summary>Also append every line to this file (created with its folder when missing).</summary>
    public void OpenFile(string path)
    {
        lock (_gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file?.Dispose();
                _file = null;
                _filePath = null;
                if (DataDirectory.NotARegularFile(path) is string kind)
                {
                    WriteUnlocked(LogLevel.Warning, $"Log file '{path}' is {kind}, not a file; it is left alone and the log goes to the console only.");
                    return;
                }
                var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                _fileBytes = stream.Length;
                _filePath = path;
                _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = false };
            }
            catch (Exception e)
            {
                _file = null;
                _filePath = null;
                WriteUnlocked(LogLevel.Warning, $"Log file '{path}' could not be opened ({e.Message}); logging to the console only.");
            }
        }
    }

    /// <summary>An informational line.</summary>
    public void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>A warning.</summary>
    public void Warning(string text) => Write(LogLevel.Warning, text);

    /// <summary>An error.</summary>
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>A line at the given level.</summary>
    public void Write(LogLevel level, string text)
    {
        lock (_gate) WriteUnlocked(level, text);
        LineWritten?.Invoke(level, text);
    }

    private void WriteUnlocked(LogLevel level, string text)
    {
        if (level == LogLevel.Error) _errors++;
        else if (level == LogLevel.Warning) _warnings++;
        _recent.Enqueue((level, text));
        while (_recent.Count > RecentCapacity) _recent.Dequeue();
        string prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "[info] " };
        if (ToConsole && level >= ConsoleLevel)
        {
            var console = level == LogLevel.Error ? Console.Error : Console.Out;
            console.Write(prefix);
            console.WriteLine(text);
        }
        if (_file != null)
        {
            try
            {
                // Written in pieces: a line logged during play (a guard reaching a waypoint) allocates nothing.
                Span<char> stamp = stackalloc char[24];
                if (DateTime.UtcNow.TryFormat(stamp, out int n, "yyyy-MM-dd HH:mm:ss.fff ", System.Globalization.CultureInfo.InvariantCulture))
                    _file.Write(stamp[..n]);
                _file.Write(prefix);
                _file.WriteLine(text);
                if (level != LogLevel.Info) _file.Flush();
                _fileBytes += n + prefix.Length + text.Length + 1;
                if (_fileBytes > FileRollBytes) RollFileUnlocked();
            }
            catch (IOException) { /* a full disk must not take the game down */ }
        }
    }

    private void RollFileUnlocked()
    {
        string path = _filePath!;
        _file!.Dispose();
        _file = null;
        try { File.Move(path, path + ".1", overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* appended to below, as before */ }
        try
        {
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _fileBytes = stream.Length;
            _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = false };
            _file.WriteLine("(the log went past " + (FileRollBytes >> 20) + " MiB; the earlier lines are in " + Path.GetFileName(path) + ".1)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _filePath = null; // console only from here
        }
    }

    /// <summary>The recent lines, oldest first.</summary>
    public List<(LogLevel Level, string Text)> Recent()
    {
        lock (_gate) return new List<(LogLevel, string)>(_recent);
    }

    /// <summary>True when a recent line contains the text (at any level, or the given one).</summary>
    public bool Contains(string text, LogLevel? level = null)
    {
        lock (_gate)
            foreach (var (l, t) in _recent)
                if (t.Contains(text, StringComparison.Ordinal) && (level == null || l == level)) return true;
        return false;
    }

    /// <summary>How many recent lines equal or contain the text.</summary>
    public int Count(string text)
    {
        int n = 0;
        lock (_gate)
            foreach (var (_, t) in _recent)
                if (t.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>Writes buffered lines to the file.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            try { _file?.Flush(); } catch (IOException) { }
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        lock (_gate)
        {
            try { _file?.Flush(); _file?.Dispose(); } catch (IOException) { }
            _file = null;
        }
    }
}
