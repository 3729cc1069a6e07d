using System.Diagnostics;
using System.Globalization;

namespace Tendril.Desktop.Hosting;

/// <summary>
/// The frame-time overlay's numbers (F3): frames per second, milliseconds per frame, of it the
/// simulation (the engine's update, physics and ropes) and the drawing, and the draw calls of the
/// last frame. Averaged over a quarter second so the figures can be read.
/// </summary>
internal sealed class FrameStats
{
    private const double ReportSeconds = 0.25;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _windowStart, _simulation, _drawing;
    private int _frames;
    private long _mark;

    /// <summary>Shown or hidden with F3.</summary>
    public bool Visible { get; set; }

    /// <summary>The lines to show, refreshed every quarter second.</summary>
    public string Text { get; private set; } = "";

    public void BeginSimulation() => _mark = Stopwatch.GetTimestamp();
    public void EndSimulation() => _simulation += Stopwatch.GetElapsedTime(_mark).TotalMilliseconds;
    public void BeginDrawing() => _mark = Stopwatch.GetTimestamp();
    public void EndDrawing() => _drawing += Stopwatch.GetElapsedTime(_mark).TotalMilliseconds;

    /// <summary>A frame ended with <paramref name="drawCalls"/> draw calls.</summary>
    public void EndFrame(int drawCalls)
    {
        _frames++;
        double now = _clock.Elapsed.TotalSeconds;
        double span = now - _windowStart;
        if (span < ReportSeconds) return;
        var c = CultureInfo.InvariantCulture;
        Text = string.Format(c, "{0:0} fps\nframe {1:0.0} ms\nsimulation {2:0.00} ms\ndrawing {3:0.00} ms\ndraw calls {4}",
            _frames / span, span * 1000 / _frames, _simulation / _frames, _drawing / _frames, drawCalls);
        _windowStart = now;
        _frames = 0;
        _simulation = _drawing = 0;
    }
}
