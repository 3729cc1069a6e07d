using System.Runtime.CompilerServices;
using Tendril.Engine.Core;
using Tendril.Engine.Logging;
using Tendril.Engine.Scheduling;

namespace Tendril.Engine.Tweening;

/// <summary>
/// A timed change: a delay, then one or more loops of <see cref="loopDuration"/> seconds each.
/// Lifecycle, in order:
/// <list type="number">
/// <item>created: playing, stepped from the next tween pass of its scene (after the behaviours' Update);</item>
/// <item>started: once its delay is over, it reads its start value and calls OnStart;</item>
/// <item>updated: every frame it writes its value, then calls OnUpdate;</item>
/// <item>complete: at the end of its last loop it calls OnComplete (never for endless loops);</item>
/// <item>killed: by completion or <see cref="Kill"/>, it calls OnKill and is never stepped again.</item>
/// </list>
/// A tween whose linked object is destroyed (or whose scene is unloaded) stops silently: no further
/// value, no callback. Tweens are never pooled: a kept handle keeps pointing at the same tween, and
/// once that tween is killed every call on it does nothing.
/// A tween placed in a <see cref="Sequence"/> belongs to it: its sequence steps, pauses and kills it.
/// </summary>
public abstract class Tween
{
    /// <summary>Position of a tween (or of a sequence element) that has not reached its start.</summary>
    internal const double BeforeStart = -1.0;

    // ---- settings (set through the fluent extensions in TweenSettings) ---------------------

    internal float delay;
    internal int loops = 1;
    internal LoopType loopType = LoopType.Restart;
    internal Ease ease = Tweens.defaultEase;
    internal bool realTime;
    internal bool relative;
    internal object? id;
    internal EngineObject? link;
    internal Action? onStart, onUpdate, onComplete, onKill;

    // ---- state ------------------------------------------------------------------------------

    private double _position = BeforeStart; // seconds since creation, delay included
    private bool _started;
    private bool _completed;
    internal bool killed;
    internal bool paused;
    internal Sequence? parent;

    /// <summary>Seconds of one loop.</summary>
    public float loopDuration { get; private protected set; }

    /// <summary>Reads the start value (once, when the delay is over).</summary>
    private protected abstract void Startup();

    /// <summary>Writes the value of loop <paramref name="loop"/> at eased progress <paramref name="eased"/> (yoyo already folded in).</summary>
    private protected abstract void Apply(int loop, float eased);

    /// <summary>Goes back to the start value (a sequence playing backward past this element).</summary>
    private protected abstract void Rewind();

    // ---- queries ----------------------------------------------------------------------------

    /// <summary>What the tween animates (a transform, a material …), or null for a free tween; used by <see cref="Tweens.Kill"/>.</summary>
    public object? target { get; internal set; }

    /// <summary>False once killed (completed, killed, target destroyed, scene unloaded).</summary>
    public bool IsActive() => !Root.killed;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying() => !Root.killed && !Root.paused;

    /// <summary>True once the last loop has ended.</summary>
    public bool IsComplete() => _completed;

    /// <summary>Seconds of all loops (delay excluded); infinity for endless loops.</summary>
    public float Duration() => LoopCount < 0 ? float.PositiveInfinity : LoopCount * loopDuration;

    /// <summary>Seconds played since the delay ended (loops included).</summary>
    public float Elapsed() => (float)Math.Max(0.0, _position - delay);

    /// <summary>A wait for routines: <c>yield return tween.WaitForCompletion();</c> resumes once the tween is no longer active.</summary>
    public Wait WaitForCompletion() => new WaitWhile(IsActive);

    // ---- control ----------------------------------------------------------------------------

    /// <summary>Stops the tween where it is, or first jumps to its end (<paramref name="complete"/>: OnComplete runs). OnKill runs.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsControllable(nameof(Kill))) return;
        if (complete) { Complete(); return; }
        Finish();
    }

    /// <summary>
    /// Jumps to the end and kills: the final value is written, OnComplete and OnKill run.
    /// An endless tween ends its current loop instead.
    /// </summary>
    public void Complete()
    {
        if (!IsControllable(nameof(Complete))) return;
        if (LoopCount < 0)
        {
            Goto(EndOfCurrentLoop());
            if (killed) return;
            _completed = true;
            onComplete?.Invoke();
        }
        else
        {
            Goto(FullDuration);
        }
        if (!killed) Finish();
    }

    /// <summary>Holds the tween where it is until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (IsControllable(nameof(Pause))) paused = true;
    }

    /// <summary>Resumes a paused tween.</summary>
    public void Play()
    {
        if (IsControllable(nameof(Play))) paused = false;
    }

    // ---- engine side ------------------------------------------------------------------------

    internal Tween Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    internal double Position => _position;

    internal bool HasBegun => _position != BeforeStart;

    /// <summary>The object this tween lives for has been destroyed.</summary>
    internal bool LinkLost => link is not null && link.isDestroyed;

    /// <summary>The loop count in force: −1 for endless; an endless zero-length tween plays once.</summary>
    internal int LoopCount => loops < 0 ? (loopDuration > 0f ? -1 : 1) : Math.Max(1, loops);

    /// <summary>Seconds from creation to the end, delay included (infinity for endless loops).</summary>
    internal double FullDuration => LoopCount < 0 ? double.PositiveInfinity : delay + (double)LoopCount * loopDuration;

    /// <summary>Advances a root tween by one frame of <paramref name="dt"/> seconds (its own clock).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Advance(float dt)
    {
        if (HasBegun && dt <= 0f) return; // a frozen clock changes nothing
        double to = Math.Max(_position, 0.0) + dt;
        Goto(to);
        // Extended from its OnComplete (a sequence): the rest of this frame plays the new part.
        if (!_completed && !killed && _position < to && to <= FullDuration + dt) Goto(to);
        if (_completed && !killed) Finish();
    }

    /// <summary>
    /// Moves to <paramref name="to"/> seconds of the tween's own timeline (delay included), writing the
    /// value there and running the callbacks it crosses. Sequences drive their elements through this.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Goto(double to)
    {
        if (Root.killed) return;
        if (LinkLost) { StopSilently(); return; }

        double full = FullDuration;
        if (to > full) to = full;
        double from = _position;
        _position = to;

        if (to < delay)
        {
            // Before the start: only a started tween that was past its start has anything to undo.
            if (_started && from >= delay) Rewind();
            _completed = false;
            return;
        }

        if (!_started)
        {
            _started = true;
            Startup();
            onStart?.Invoke();
            if (Root.killed) return;
        }

        Locate(to - delay, out int loop, out float progress);
        bool backward = loopType == LoopType.Yoyo && (loop & 1) == 1;
        Apply(loop, Easing.Evaluate(ease, backward ? 1f - progress : progress));
        if (Root.killed) return;
        onUpdate?.Invoke();
        if (Root.killed) return;

        if (to >= full)
        {
            if (_completed) return;
            _completed = true;
            onComplete?.Invoke();
        }
        else
        {
            _completed = false;
        }
    }

    /// <summary>
    /// The loop and the progress in it (0..1) at <paramref name="t"/> seconds after the delay.
    /// A time exactly on a loop boundary belongs to the loop that just ended, so an ended loop shows its end value.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Locate(double t, out int loop, out float progress)
    {
        int count = LoopCount;
        float d = loopDuration;
        if (d <= 0f)
        {
            loop = count < 0 ? 0 : count - 1;
            progress = 1f;
            return;
        }
        double cycles = t / d;
        if (count >= 0 && cycles >= count)
        {
            loop = count - 1;
            progress = 1f;
            return;
        }
        double whole = Math.Floor(cycles);
        loop = (int)whole;
        progress = (float)(cycles - whole);
        if (progress <= 0f && loop > 0)
        {
            loop--;
            progress = 1f;
        }
    }

    private double EndOfCurrentLoop()
    {
        double t = Math.Max(0.0, _position - delay);
        double d = loopDuration;
        double loop = t <= 0.0 ? 0.0 : Math.Ceiling(t / d) - 1.0;
        return delay + (loop + 1.0) * d;
    }

    private void Finish()
    {
        killed = true;
        onKill?.Invoke();
    }

    /// <summary>A completed tween whose timeline has just grown (a sequence extended from its OnComplete) plays on.</summary>
    private protected void Reopen() => _completed = false;

    /// <summary>Stops the whole tree this tween belongs to, without any callback.</summary>
    internal void StopSilently() => Root.killed = true;

    private bool IsControllable(string what)
    {
        if (parent is not null)
        {
            Log.Warning($"Tween.{what} ignored: the tween belongs to a sequence, control the sequence instead.");
            return false;
        }
        return !killed;
    }

    /// <summary>Timing cannot change once a tween runs or sits in a sequence (the sequence has laid it out).</summary>
    internal bool TimingLocked(string what)
    {
        if (parent is null && !HasBegun) return false;
        Log.Warning($"{what} ignored: the tween has already started or belongs to a sequence.");
        return true;
    }

    public override string ToString() =>
        $"{GetType().Name}{(target is null ? "" : $" on '{target}'")} {Elapsed():0.###}/{Duration():0.###} s{(killed ? " (killed)" : "")}";
}
