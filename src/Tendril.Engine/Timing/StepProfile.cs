using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Tendril.Engine.Timing;

/// <summary>
/// Where a system's step spends its time: <see cref="Stopwatch"/> ticks for each named phase,
/// summed over the timed steps since the last <see cref="Reset"/>. One step in
/// <see cref="TimedEvery"/> is timed, the first one included, so that reading the clock (a few tens
/// of nanoseconds) costs next to nothing per step. Plain data: copying or reading it allocates nothing.
/// </summary>
public struct StepProfile
{
    public const int MaxPhases = 8;

    /// <summary>One step in this many is timed.</summary>
    public const int TimedEvery = 8;

    [InlineArray(MaxPhases)]
    private struct TickSlots { private long _first; }

    private readonly string[] _phaseNames;
    private TickSlots _ticks;

    /// <param name="phaseNames">The phases in the order the step runs them (at most <see cref="MaxPhases"/>); kept, not copied.</param>
    public StepProfile(string[] phaseNames)
    {
        if (phaseNames.Length > MaxPhases) throw new ArgumentException($"A step profile holds at most {MaxPhases} phases.", nameof(phaseNames));
        _phaseNames = phaseNames;
    }

    public ReadOnlySpan<string> phaseNames => _phaseNames;

    /// <summary>Steps run since the last reset.</summary>
    public int steps { get; private set; }

    /// <summary>Of those, the steps that were timed.</summary>
    public int timedSteps { get; private set; }

    /// <summary>Stopwatch ticks spent in a phase over the timed steps.</summary>
    public long Ticks(int phase) => _ticks[phase];

    /// <summary>Mean microseconds a timed step spent in a phase (0 before the first timed step).</summary>
    public double MeanMicroseconds(int phase) =>
        timedSteps == 0 ? 0 : _ticks[phase] * 1e6 / Stopwatch.Frequency / timedSteps;

    /// <summary>Mean microseconds of a whole timed step.</summary>
    public double MeanTotalMicroseconds()
    {
        double sum = 0;
        for (int i = 0; i < _phaseNames.Length; i++) sum += MeanMicroseconds(i);
        return sum;
    }

    public void Reset()
    {
        steps = 0;
        timedSteps = 0;
        _ticks = default;
    }

    /// <summary>"sync 1.20 µs (10%), solve …; 9.80 µs a step, 12 of 96 steps timed".</summary>
    public override string ToString()
    {
        if (_phaseNames is null) return "no phases";
        var text = new StringBuilder();
        double total = MeanTotalMicroseconds();
        for (int i = 0; i < _phaseNames.Length; i++)
        {
            if (i > 0) text.Append(", ");
            double us = MeanMicroseconds(i);
            text.Append(CultureInfo.InvariantCulture, $"{_phaseNames[i]} {us:0.00} µs ({(total > 0 ? 100 * us / total : 0):0}%)");
        }
        text.Append(CultureInfo.InvariantCulture, $"; {total:0.00} µs a step, {timedSteps} of {steps} steps timed");
        return text.ToString();
    }

    // ---- the system's side ------------------------------------------------------------------

    /// <summary>Counts a step and starts its clock when the step is one of those timed.</summary>
    internal PhaseClock BeginStep()
    {
        bool timed = steps++ % TimedEvery == 0;
        if (!timed) return default;
        timedSteps++;
        return new PhaseClock(Stopwatch.GetTimestamp());
    }

    /// <summary>Ends a phase: the time since the previous mark goes to <paramref name="phase"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void EndPhase(ref PhaseClock clock, int phase)
    {
        if (clock.last == 0) return;
        long now = Stopwatch.GetTimestamp();
        _ticks[phase] += now - clock.last;
        clock.last = now;
    }
}

/// <summary>The running clock of one step of a <see cref="StepProfile"/>; zero when the step is not timed.</summary>
internal struct PhaseClock
{
    internal long last;
    internal PhaseClock(long start) => last = start;
}
