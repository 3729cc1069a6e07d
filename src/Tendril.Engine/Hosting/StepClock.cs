using Tendril.Engine.Timing;

namespace Tendril.Engine.Hosting;

/// <summary>
/// Drives a <see cref="GameLoop"/> in whole fixed steps, whatever the rendered frames last: real
/// time gathers in an accumulator and every full <see cref="Time.fixedDeltaTime"/> of it runs one
/// frame of the loop that lasts exactly one fixed step (input, one physics step, updates). A run
/// therefore depends only on the input of each step, never on the frame rate it is drawn at: at 30
/// frames a second each drawn frame runs two steps, at 144 most run none or one. A slow machine
/// runs at most <see cref="maxStepsPerFrame"/> steps per drawn frame and drops the rest, so it slows
/// the game rather than stalling it.
/// </summary>
public sealed class StepClock
{
    private readonly GameLoop _loop;
    private double _accumulator;

    public StepClock(GameLoop loop) => _loop = loop;

    /// <summary>Steps one drawn frame may run before the rest of its time is dropped.</summary>
    public int maxStepsPerFrame { get; set; } = 8;

    /// <summary>Steps run since the clock was made.</summary>
    public long steps { get; private set; }

    /// <summary>Fraction of a step of real time waiting in the accumulator (0 to 1), for drawing between steps.</summary>
    public float interpolation => (float)(_accumulator / Time.fixedDeltaTime);

    /// <summary>Adds a drawn frame's <paramref name="realSeconds"/> and runs the whole steps that are due; returns how many ran.</summary>
    public int Advance(float realSeconds)
    {
        float step = Time.fixedDeltaTime;
        _accumulator += Math.Max(0f, realSeconds);
        int ran = 0;
        // A small tolerance, so that frames of exactly one step each run exactly one step each.
        while (_accumulator >= step - 1e-7 && ran < maxStepsPerFrame)
        {
            _accumulator -= step;
            _loop.Tick(step);
            ran++;
        }
        if (ran == maxStepsPerFrame && _accumulator > step) _accumulator = 0;
        if (_accumulator < 0) _accumulator = 0;
        steps += ran;
        return ran;
    }
}
