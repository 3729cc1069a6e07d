/*
 * Checks that a log sink which throws does not disturb the caller or the other sinks, and is
 * reported once on standard error. Each test adds a failing sink to the global Log, writes three
 * messages while StandardError captures the output, and removes the sink in a finally block so
 * that later tests do not inherit it.
 */
using Tendril.Engine.Logging;

namespace Tendril.Engine.Tests.Logging;

public class FailingSinkTests
{
    private sealed class Throwing : ILogSink
    {
        public int calls;
        /// <summary>
        /// Counts before throwing, so a failed attempt is included.
        /// </summary>
        public void Write(in LogEntry entry) { calls++; throw new IOException("No space left on device"); }
    }

    /// <summary>Runs <paramref name="act"/> with standard error captured.</summary>
    private static string StandardError(Action act)
    {
        var old = Console.Error;
        var captured = new StringWriter();
        // Console.Error is process-wide, so it is put back even when the action throws.
        Console.SetError(captured);
        try { act(); }
        finally { Console.SetError(old); }
        return captured.ToString();
    }

    [Fact]
    public void A_sink_that_fails_stops_itself_says_so_once_and_the_other_sinks_go_on()
    {
        var bad = new Throwing();
        using var capture = Log.Capture();
        Log.AddSink(bad);
        try
        {
            var said = StandardError(() =>
            {
                Log.Info("first");
                Log.Error("second");
                Log.Warning("third");
            });
            // Three messages but one call: after the first failure the sink is not tried again.
            Assert.Equal(1, bad.calls);
            var line = Assert.Single(said.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("No space left on device", line);
            Assert.Equal(new[] { "first", "second", "third" }, capture.lines);
        }
        finally { Log.RemoveSink(bad); }
    }

    [Fact]
    public void A_log_file_on_a_full_disk_never_throws()
    {
        if (!File.Exists("/dev/full")) return; // only Linux has a device that is always full
        using var file = new FileLogSink("/dev/full");
        Log.AddSink(file);
        try
        {
            var said = StandardError(() =>
            {
                for (int i = 0; i < 3; i++) Log.Info("a line the disk has no room for");
            });
            Assert.Contains("/dev/full", said);
            // Three failed lines still give a single complaint, which names the path.
            Assert.Single(said.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally { Log.RemoveSink(file); }
    }
}
