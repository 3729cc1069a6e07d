using System.Collections;
using Tendril.Engine.Core;
using Tendril.Engine.Logging;
using TimeClock = Tendril.Engine.Timing.Time;

namespace Tendril.Engine.Scheduling;

/// <summary>
/// A running routine or delayed call, owned by one behaviour. It is abandoned, without running
/// further, when its owner's object is deactivated or the owner is destroyed. Each routine is a
/// fresh object: a kept reference never points at another routine (its owner may arm a finished
/// delayed call again with <see cref="Behaviour.InvokeAgain"/>: it is then the same call once more).
/// </summary>
public sealed class Routine
{
    private enum WaitKind { None, Frames, GameTime, RealTime, Until, While, FixedStep, EndOfFrame, Routine }

    /// <summary>Left in the place a routine armed again moved away from; never runs.</summary>
    internal static readonly Routine Vacated = new();

    private readonly Stack<IEnumerator>? _stack;
    private readonly Action? _action;
    private readonly float _repeatRate;
    private readonly bool _realTime;

    private WaitKind _wait;
    private float _resumeAt;
    private int _framesLeft;
    private Func<bool>? _condition;
    private Routine? _awaited;

    private Routine()
    {
        owner = null!;
        isDone = true;
    }

    internal Routine(Behaviour owner, IEnumerator body)
    {
        this.owner = owner;
        _stack = new Stack<IEnumerator>(2);
        _stack.Push(body);
    }

    internal Routine(Behaviour owner, Action action, float delay, float repeatRate, bool realTime)
    {
        this.owner = owner;
        _action = action;
        _repeatRate = repeatRate;
        _realTime = realTime;
        Arm(delay);
    }

    private void Arm(float delay)
    {
        WaitSeconds(delay, _realTime);
        // A one-shot call made while a frame runs waits for the next frame, even with no delay (it would
        // otherwise run later in this one); a repeated call's first run stays due at once.
        notBeforeFrame = TimeClock.inFrame && _repeatRate <= 0f ? TimeClock.frameCount + 1 : TimeClock.frameCount;
    }

    /// <summary>True for a one-shot game-time call of <paramref name="action"/> that has run (or was stopped): it may be armed again.</summary>
    internal bool IsFinishedCall(Action action) => isDone && _action is not null && _action.Equals(action) && _repeatRate <= 0f && !_realTime;

    /// <summary>A finished one-shot call is due again after <paramref name="delay"/>, exactly as a new one made now.</summary>
    internal void ArmAgain(float delay)
    {
        isDone = false;
        Arm(delay);
    }

    /// <summary>The first frame in which a delayed call may run.</summary>
    internal int notBeforeFrame { get; private set; }

    public Behaviour owner { get; }
    public bool isDone { get; private set; }

    public void Stop() => isDone = true;

    internal bool WaitsForFixedStep => _wait == WaitKind.FixedStep;
    internal bool WaitsForEndOfFrame => _wait == WaitKind.EndOfFrame;

    private void WaitSeconds(float seconds, bool realTime)
    {
        _wait = realTime ? WaitKind.RealTime : WaitKind.GameTime;
        _resumeAt = (realTime ? TimeClock.unscaledTime : TimeClock.time) + seconds;
    }

    /// <summary>True when the current wait is over (tested once a frame).</summary>
    internal bool Ready()
    {
        switch (_wait)
        {
            case WaitKind.None: return true;
            case WaitKind.Frames: return --_framesLeft <= 0;
            case WaitKind.GameTime: return TimeClock.time >= _resumeAt;
            case WaitKind.RealTime: return TimeClock.unscaledTime >= _resumeAt;
            case WaitKind.Until: return _condition!();
            case WaitKind.While: return !_condition!();
            case WaitKind.Routine: return _awaited!.isDone;
            default: return false; // fixed step and end of frame are resumed by their own phase
        }
    }

    /// <summary>Runs the routine until its next wait (or its end).</summary>
    internal void Step()
    {
        if (isDone) return;
        if (_action is not null) { StepDelayedCall(); return; }

        while (_stack!.Count > 0)
        {
            var top = _stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"Routine of {owner.GetType().Name} on '{SafeName()}' failed: {e}");
                isDone = true;
                return;
            }
            if (isDone) return;
            if (!more) { _stack.Pop(); continue; }
            if (SetWait(top.Current)) return;
        }
        isDone = true;
    }

    private void StepDelayedCall()
    {
        if (_repeatRate > 0f) WaitSeconds(_repeatRate, _realTime);
        else isDone = true;
        try { _action!(); }
        catch (Exception e)
        {
            Log.Error($"Delayed call of {owner.GetType().Name} on '{SafeName()}' failed: {e}");
            isDone = true;
        }
    }

    /// <summary>Sets the wait for a yielded value; false when the value asks to continue at once (a nested routine).</summary>
    private bool SetWait(object? yielded)
    {
        _condition = null;
        _awaited = null;
        switch (yielded)
        {
            case null: _wait = WaitKind.Frames; _framesLeft = 1; return true;
            case WaitForSeconds s: WaitSeconds(s.seconds, false); return true;
            case WaitForSecondsRealtime r: WaitSeconds(r.seconds, true); return true;
            case WaitForFrames f: _wait = WaitKind.Frames; _framesLeft = Math.Max(1, f.frames); return true;
            case WaitUntil u: _wait = WaitKind.Until; _condition = u.condition; return true;
            case WaitWhile w: _wait = WaitKind.While; _condition = w.condition; return true;
            case WaitForFixedUpdate: _wait = WaitKind.FixedStep; return true;
            case WaitForEndOfFrame: _wait = WaitKind.EndOfFrame; return true;
            case Routine other: _wait = WaitKind.Routine; _awaited = other; return true;
            case IEnumerator nested: _stack!.Push(nested); return false;
            default: _wait = WaitKind.Frames; _framesLeft = 1; return true;
        }
    }

    internal void ClearPhaseWaitIfPhase()
    {
        if (_wait is WaitKind.FixedStep or WaitKind.EndOfFrame) _wait = WaitKind.None;
    }

    private string SafeName() => owner.isDestroyed ? "(destroyed)" : owner.gameObject.name;
}
