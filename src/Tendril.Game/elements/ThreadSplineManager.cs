using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Engine.Splines;
using Tendril.Engine.Tweening;
using Tendril.Game.Core;

namespace Tendril.Game.Elements;

/// <summary>
/// A fuse: its direct children are its <see cref="Thread"/> segments in burning order, each
/// overlapping the next; its parent carries the curve the fuse lies along. With
/// <see cref="burnExtremity"/> only the first segment can be lit: each segment that catches fire
/// switches on the next one's volume, so the fire runs along the fuse one segment per
/// <see cref="Flamable.timeToBurn"/>, and the spark (<see cref="burningSpot"/>) runs ahead of it.
/// The marker of a segment, its point on the curve, is the first child of its first child.
/// </summary>
public class ThreadSplineManager : PWBehaviour
{
    /// <summary>Only the first segment can be lit, and the spark runs along the fuse; when false every segment can be lit anywhere, without a spark.</summary>
    public bool burnExtremity = true;
    /// <summary>The spark, hidden before the fuse is lit and after it has burnt through; it carries a spline follower.</summary>
    public GameObject? burningSpot;

    private SplineFollower? _splineFollower;
    private SplineCurve? _spline;

    /// <summary>The curve on the fuse's parent, found at creation.</summary>
    public SplineCurve? spline => _spline;

    protected override void Awake()
    {
        base.Awake();
        if (burnExtremity)
        {
            foreach (var segment in transform.children) SetSensing(segment, false);
            if (transform.childCount > 0) SetSensing(transform.GetChild(0), true);
        }
        _splineFollower = burningSpot ? burningSpot!.GetComponent<SplineFollower>() : null;
        var parent = transform.parent;
        _spline = parent ? parent!.GetComponent<SplineCurve>() : null;
        if (_splineFollower && _spline && !_splineFollower!.spline) _splineFollower.spline = _spline;
    }

    /// <summary>Segment <paramref name="childIndex"/> has caught fire: the next one may now sense it, and the spark runs to it.</summary>
    public void Notify(int childIndex)
    {
        if (!burnExtremity) return;
        if (burningSpot && !burningSpot!.activeSelf)
        {
            burningSpot.SetActive(true);
            Hits.Sound("fuseHiss", 0.7f);
        }
        if (childIndex + 1 >= transform.childCount)
        {
            if (burningSpot) burningSpot!.SetActive(false);
            return;
        }
        var next = transform.GetChild(childIndex + 1);
        SetSensing(next, true);
        MoveSpark(next, childIndex);
    }

    private void MoveSpark(Transform next, int burning)
    {
        if (!_splineFollower || !_spline) return;
        var marker = Marker(next);
        float to = _spline!.Project(marker.position);
        // The spark travels while the next segment waits to catch fire.
        var segment = transform.GetChild(burning).GetComponent<Flamable>();
        float seconds = segment ? segment!.timeToBurn : 0f;
        var follower = _splineFollower!;
        Tweens.Kill(follower);
        if (seconds <= 0f) { follower.SetFraction(to); return; }
        Tweens.Float(follower.fraction, to, seconds, follower.SetFraction).SetEase(Ease.Linear).SetTarget(follower).SetLink(burningSpot!);
    }

    private static Transform Marker(Transform segment)
    {
        if (segment.childCount == 0) return segment;
        var look = segment.GetChild(0);
        return look.childCount > 0 ? look.GetChild(0) : look;
    }

    private static void SetSensing(Transform segment, bool on)
    {
        var collider = segment.GetComponent<Collider>();
        if (collider) collider!.enabled = on;
    }
}
