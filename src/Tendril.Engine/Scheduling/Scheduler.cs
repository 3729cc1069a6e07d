using System.Collections;
using Tendril.Engine.Core;

namespace Tendril.Engine.Scheduling;

/// <summary>The routines and delayed calls of one scene, stepped once a frame after Update.</summary>
public sealed class Scheduler
{
    private readonly List<Routine> _routines = new();
    private readonly Scene _scene;
    private bool _stepping;

    internal Scheduler(Scene scene) => _scene = scene;

    public int count => _routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (!owner.gameObject.activeInHierarchy || owner.isDestroyed)
        {
            // A routine cannot start on an inactive object: it is abandoned at once.
            routine.Stop();
            return routine;
        }
        Track(owner, routine);
        routine.Step(); // runs at once up to its first wait
        return routine;
    }

    internal Routine Delay(Behaviour owner, Action action, float delay, bool realTime) =>
        Add(owner, new Routine(owner, action ?? throw new ArgumentNullException(nameof(action)), delay, 0f, realTime));

    internal Routine Repeat(Behaviour owner, Action action, float delay, float rate, bool realTime) =>
        Add(owner, new Routine(owner, action ?? throw new ArgumentNullException(nameof(action)), delay, Math.Max(rate, 1e-4f), realTime));

    /// <summary>
    /// <paramref name="previous"/>'s call once more after <paramref name="delay"/>: a finished one-shot
    /// call of <paramref name="owner"/> is armed again (it then runs among the others as a call made now
    /// would), anything else gives a new call of its action.
    /// </summary>
    internal Routine DelayAgain(Behaviour owner, Routine previous, Action action, float delay)
    {
        if (!previous.IsFinishedCall(action) || !ReferenceEquals(previous.owner, owner)) return Delay(owner, action, delay, false);
        if (!owner.gameObject.activeInHierarchy || owner.isDestroyed) return previous;
        int at = _routines.IndexOf(previous);
        if (at >= 0) _routines[at] = Routine.Vacated;
        previous.ArmAgain(delay);
        Track(owner, previous);
        return previous;
    }

    private Routine Add(Behaviour owner, Routine routine)
    {
        if (!owner.gameObject.activeInHierarchy || owner.isDestroyed) { routine.Stop(); return routine; }
        Track(owner, routine);
        return routine;
    }

    private void Track(Behaviour owner, Routine routine)
    {
        _routines.Add(routine);
        var owned = owner.routines ??= new List<Routine>(2);
        if (!owned.Contains(routine)) owned.Add(routine);
    }

    internal void StopAll(Behaviour owner)
    {
        if (owner.routines is null) return;
        foreach (var r in owner.routines) r.Stop();
        owner.routines.Clear();
    }

    internal void StopOwnedBy(GameObject go)
    {
        foreach (var c in go.componentList)
            if (c is Behaviour b) StopAll(b);
    }

    /// <summary>Resumes every routine whose wait is over (the frame phase, after Update).</summary>
    internal void StepFrame() => StepWhere(static r => !r.WaitsForFixedStep && !r.WaitsForEndOfFrame
                                                       && Tendril.Engine.Timing.Time.frameCount >= r.notBeforeFrame && r.Ready());

    internal void StepFixed() => StepWhere(static r => r.WaitsForFixedStep);

    internal void StepEndOfFrame() => StepWhere(static r => r.WaitsForEndOfFrame);

    private void StepWhere(Func<Routine, bool> due)
    {
        if (_stepping) return;
        _stepping = true;
        try
        {
            // Routines started during this pass are stepped from the next one.
            int count = _routines.Count;
            for (int i = 0; i < count; i++)
            {
                var r = _routines[i];
                if (r.isDone || !due(r)) continue;
                r.ClearPhaseWaitIfPhase();
                r.Step();
            }
        }
        finally { _stepping = false; }
        Compact();
    }

    private void Compact()
    {
        int w = 0;
        bool any = false;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.isDone) { any = true; if (!ReferenceEquals(r, Routine.Vacated)) r.owner.routines?.Remove(r); continue; }
            _routines[w++] = r;
        }
        if (any) _routines.RemoveRange(w, _routines.Count - w);
    }
}
