using Tendril.Engine.Logging;

namespace Tendril.Desktop.Hosting;

/// <summary>Sends the engine log to the console and to a file in the data folder for the whole run.</summary>
public sealed class LogSetup : IDisposable
{
    private readonly ConsoleLogSink _console = new();
    private readonly FileLogSink? _file;

    public LogSetup(string dataDirectory)
    {
        Log.AddSink(_console);
        try
        {
            _file = new FileLogSink(Path.Combine(dataDirectory, "logs", "tendril.log"));
            Log.AddSink(_file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only data folder must not stop the game; the console still gets everything.
            Log.Warning($"No log file in '{dataDirectory}': {e.Message}");
        }
    }

    public string? FilePath => _file?.path;

    public void Dispose()
    {
        Log.RemoveSink(_console);
        if (_file is not null) { Log.RemoveSink(_file); _file.Dispose(); }
    }
}
