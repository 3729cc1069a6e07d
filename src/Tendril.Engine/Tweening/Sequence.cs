using Tendril.Engine.Logging;

namespace Tendril.Engine.Tweening;

/// <summary>
/// Tweens, intervals and callbacks laid out on one timeline (seconds from the sequence's start),
/// played as one tween: it has its own delay, loops, ease (Linear unless set) and callbacks.
/// Elements are placed while the sequence is built, before its first update; a sequence that has
/// started takes no more elements, with one exception: a sequence that plays once may be extended
/// at its end from its own OnComplete callback, and then goes on playing what was added (OnComplete
/// runs again when the new end is reached). Callers that keep walking a path this way need no new
/// sequence per pass. Elements are driven in order of their start times, so when two
/// of them write the same value at once the later one wins. Callbacks run when the sequence passes
/// their time moving forward. Playing backward (a yoyo loop) rewinds the elements it passes to their
/// start values; a restart loop rewinds every element before playing again. Incremental loops of a
/// sequence behave as restart loops.
/// </summary>
public sealed class Sequence : Tween
{
    private struct Element
    {
        public double start;
        public Tween tween;
    }

    // Loops beyond this many in one frame are skipped rather than replayed (a very short looping sequence after a long stall).
    private const int MaxLoopsPerStep = 64;

    private readonly List<Element> _elements = new();
    private double _duration;
    private double _lastStart;
    private double _cursor = BeforeStart; // where the elements were last driven to
    private int _loop = -1;               // the loop the elements were last driven in; −1: none yet
    private bool _extending;              // being extended from its OnComplete, until it plays on

    internal Sequence() => ease = Ease.Linear;

    /// <summary>Number of tweens and callbacks placed in the sequence.</summary>
    public int count => _elements.Count;

    // ---- building ---------------------------------------------------------------------------

    /// <summary>Places a tween at the current end of the sequence.</summary>
    public Sequence Append(Tween tween) => Place(_duration, tween);

    /// <summary>Places a tween at the start time of the element placed last, so both play together.</summary>
    public Sequence Join(Tween tween) => Place(_lastStart, tween);

    /// <summary>Places a tween at <paramref name="atSeconds"/> from the sequence's start (the sequence grows if it ends later).</summary>
    public Sequence Insert(float atSeconds, Tween tween) => Place(Math.Max(0f, atSeconds), tween);

    /// <summary>Places a tween at the start, pushing everything already placed later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (!CanBuild()) return this;
        Adopt(tween);
        Shift(tween.FullDuration);
        return Add(0.0, tween, first: true);
    }

    /// <summary>Adds <paramref name="seconds"/> of waiting at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!CanBuild()) return this;
        _lastStart = _duration;
        SetDuration(_duration + Math.Max(0f, seconds));
        return this;
    }

    /// <summary>Adds <paramref name="seconds"/> of waiting at the start, pushing everything later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!CanBuild()) return this;
        Shift(Math.Max(0f, seconds));
        _lastStart = 0.0;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the sequence reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => Place(_duration, new SequenceCallback(callback));

    /// <summary>Runs <paramref name="callback"/> as the sequence starts (nothing moves).</summary>
    public Sequence PrependCallback(Action callback) => Place(0.0, new SequenceCallback(callback), first: true);

    /// <summary>Runs <paramref name="callback"/> when the sequence reaches <paramref name="atSeconds"/>.</summary>
    public Sequence InsertCallback(float atSeconds, Action callback) => Place(Math.Max(0f, atSeconds), new SequenceCallback(callback));

    private Sequence Place(double start, Tween tween, bool first = false)
    {
        if (!CanBuild()) return this;
        Adopt(tween);
        return Add(start, tween, first);
    }

    /// <summary>Keeps the elements sorted by start: among equal starts, after the others (or, <paramref name="first"/>, before them).</summary>
    private Sequence Add(double start, Tween tween, bool first = false)
    {
        int i = _elements.Count;
        while (i > 0 && (_elements[i - 1].start > start || (first && _elements[i - 1].start == start))) i--;
        _elements.Insert(i, new Element { start = start, tween = tween });
        _lastStart = start;
        SetDuration(Math.Max(_duration, start + tween.FullDuration));
        return this;
    }

    private void Shift(double seconds)
    {
        for (int i = 0; i < _elements.Count; i++)
        {
            var e = _elements[i];
            e.start += seconds;
            _elements[i] = e;
        }
        SetDuration(_duration + seconds);
    }

    private void SetDuration(double seconds)
    {
        _duration = seconds;
        loopDuration = (float)seconds;
    }

    private bool CanBuild()
    {
        if (!HasBegun && !killed) return true;
        if (!killed && parent is null && LoopCount == 1 && (IsComplete() || _extending))
        {
            // Extended from its completion: it is no longer complete, and plays on from its old end.
            Reopen();
            _extending = true;
            return true;
        }
        Log.Warning("Sequence element ignored: a sequence takes elements only before it starts, or at its end from its OnComplete.");
        return false;
    }

    private void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        for (Tween? t = this; t is not null; t = t.parent)
            if (ReferenceEquals(t, tween)) throw new InvalidOperationException("A sequence cannot contain itself.");
        if (tween.parent is not null) throw new InvalidOperationException("The tween already belongs to a sequence.");
        if (tween.killed) throw new InvalidOperationException("The tween has been killed and cannot join a sequence.");
        if (tween.HasBegun) throw new InvalidOperationException("The tween is already playing on its own and cannot join a sequence.");
        if (tween.loops < 0)
        {
            Log.Warning("An endless tween inside a sequence plays once.");
            tween.loops = 1;
        }
        tween.parent = this;
    }

    // ---- playing ----------------------------------------------------------------------------

    private protected override void Startup() => _loop = -1;

    private protected override void Rewind()
    {
        Drive(BeforeStart);
        _loop = -1;
    }

    private protected override void Apply(int loop, float eased)
    {
        _extending = false;
        if (_loop < 0) _loop = 0;
        if (loop - _loop > MaxLoopsPerStep) _loop = loop - MaxLoopsPerStep;

        // Finish each loop that ended since the last frame, then start the next one.
        while (_loop < loop)
        {
            Drive(IsBackward(_loop) ? 0.0 : _duration);
            if (Root.killed) return;
            _loop++;
            if (loopType != LoopType.Yoyo) Drive(BeforeStart);
        }
        // Played backward by an enclosing sequence: undo loops the same way.
        while (_loop > loop)
        {
            Drive(IsBackward(_loop) ? _duration : 0.0);
            if (Root.killed) return;
            _loop--;
            if (loopType != LoopType.Yoyo) Drive(_duration);
        }
        Drive(eased * _duration);
    }

    private bool IsBackward(int loop) => loopType == LoopType.Yoyo && (loop & 1) == 1;

    /// <summary>Brings every element to where the sequence's time <paramref name="at"/> puts it: in start order moving forward, in reverse moving back.</summary>
    private void Drive(double at)
    {
        bool forward = at >= _cursor;
        _cursor = at;
        int n = _elements.Count;
        if (forward)
        {
            for (int i = 0; i < n; i++)
                if (!DriveElement(_elements[i], at)) return;
        }
        else
        {
            for (int i = n - 1; i >= 0; i--)
                if (!DriveElement(_elements[i], at)) return;
        }
    }

    private bool DriveElement(in Element e, double at)
    {
        // An element still to play whose object is gone stops the whole sequence at once, even while it
        // waits its turn: the callbacks around it usually belong to the same object. A finished element
        // may lose its object (a sequence that destroys what it has just moved goes on).
        if (e.tween.LinkLost && e.tween.Position < e.tween.FullDuration) { StopSilently(); return false; }
        double local = at - e.start;
        if (local < 0.0) local = BeforeStart;
        else if (local > e.tween.FullDuration) local = e.tween.FullDuration;
        // An element that is not moving is not touched: a finished tween must not overwrite a later one.
        if (local != e.tween.Position) e.tween.Goto(local);
        return !Root.killed;
    }
}
