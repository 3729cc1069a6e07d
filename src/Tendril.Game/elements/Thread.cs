using Tendril.Engine.Core;

namespace Tendril.Game.Elements;

/// <summary>
/// One segment of a fuse (a child of its <see cref="ThreadSplineManager"/>, in burning order). It
/// burns like any flammable object; catching fire, it tells the fuse, which lets the next segment
/// sense it; when its fire ends it switches on <see cref="activateOnDeath"/>.
/// </summary>
public class Thread : Flamable
{
    /// <summary>Switched on when this segment's fire ends (the last segment of a fuse opens what the fuse leads to); optional.</summary>
    public Activable? activateOnDeath;

    private ThreadSplineManager? _threadSpline;

    /// <summary>The fuse this segment belongs to, found on its parent at creation.</summary>
    public ThreadSplineManager? threadSpline => _threadSpline;

    protected override void Awake()
    {
        base.Awake();
        var parent = transform.parent;
        _threadSpline = parent ? parent!.GetComponent<ThreadSplineManager>() : null;
    }

    protected override bool crackles => false;

    public override void Activate()
    {
        if (isAlight) return;
        base.Activate();
        if (_threadSpline) _threadSpline!.Notify(transform.GetSiblingIndex());
    }

    public override void Stop()
    {
        if (activateOnDeath) activateOnDeath!.Activate();
        base.Stop();
    }
}
