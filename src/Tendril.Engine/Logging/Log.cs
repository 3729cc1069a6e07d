namespace Tendril.Engine.Logging;

public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the engine log.</summary>
public readonly record struct LogEntry(LogLevel level, string message, DateTime utc)
{
    public override string ToString() => $"{utc:yyyy-MM-dd HH:mm:ss.fff} [{LevelName(level)}] {message}";

    internal static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}

/// <summary>Receives log lines: the console, a file, a test's capture.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>
/// The engine log: plain lines at three levels, handed to every registered sink.
/// Single-threaded like the rest of the engine, but sinks are guarded so a crash
/// reporter on another thread can still write. Logging never throws: a sink that fails
/// is removed, and one line on standard error says so.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new();
    private static readonly object Gate = new();

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, DateTime.UtcNow);
        lock (Gate)
        {
            for (int i = 0; i < Sinks.Count; i++)
            {
                try
                {
                    Sinks[i].Write(entry);
                }
                catch (Exception e)
                {
                    // A full disk or a closed console must not take the game down: the sink goes quiet for good.
                    var failed = Sinks[i];
                    Sinks.RemoveAt(i--);
                    SayOnce(failed, e);
                }
            }
        }
    }

    /// <summary>Tells the console, once per failed sink, that it stopped; the console itself may be gone too.</summary>
    private static void SayOnce(ILogSink failed, Exception e)
    {
        try
        {
            Console.Error.WriteLine($"[error] Logging to {Describe(failed)} stopped: {e.Message}");
        }
        catch (Exception)
        {
            // Nowhere left to say it.
        }
    }

    private static string Describe(ILogSink sink) => sink switch
    {
        FileLogSink file => "the file " + file.path,
        ConsoleLogSink => "the console",
        _ => sink.GetType().Name,
    };

    public static void AddSink(ILogSink sink) { lock (Gate) Sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) { lock (Gate) Sinks.Remove(sink); }

    /// <summary>Starts capturing lines until the returned capture is disposed.</summary>
    public static LogCapture Capture() => new();
}

/// <summary>Collects log lines in memory; disposing it stops the capture.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<LogEntry> _entries = new();

    internal LogCapture() => Log.AddSink(this);

    public IReadOnlyList<LogEntry> entries => _entries;
    public IEnumerable<string> lines => _entries.Select(e => e.message);
    public IEnumerable<string> errors => _entries.Where(e => e.level == LogLevel.Error).Select(e => e.message);

    public bool Contains(string fragment) => _entries.Any(e => e.message.Contains(fragment, StringComparison.Ordinal));

    public void Write(in LogEntry entry) => _entries.Add(entry);
    public void Dispose() => Log.RemoveSink(this);
}

/// <summary>Writes log lines to standard output (errors to standard error). Output that fails stops this sink (see <see cref="Log"/>).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry)
    {
        var writer = entry.level == LogLevel.Error ? Console.Error : Console.Out;
        writer.WriteLine($"[{LogEntry.LevelName(entry.level)}] {entry.message}");
    }
}

/// <summary>Appends log lines to a file, flushing each line so a crash loses nothing.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        this.path = path;
    }

    public string path { get; }

    public void Write(in LogEntry entry) => _writer.WriteLine(entry.ToString());

    public void Dispose()
    {
        try { _writer.Dispose(); }
        catch (IOException) { } // the line that failed is still buffered; the disk has no more room for it now
    }
}
