using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;

namespace Tendril.Engine.Ropes;

/// <summary>
/// Fixes one end of the <see cref="Rope"/> on the same object to a target object, at a point given in
/// the target's frame. A target with a rigid body (an <see cref="IRopeBody"/>, optionally with a
/// <see cref="RopeBodyLink"/>) is pulled by the rope unless it cannot move; any other target is an
/// immovable anchor the rope end follows. The attachment breaks, for good, when the rope pulls on it
/// harder than <see cref="breakThreshold"/>, at the next solver step when the threshold is 0 or less,
/// or when its target goes away; <see cref="Broken"/> is raised after that solver step.
/// </summary>
public sealed class RopeAttachment : Behaviour
{
    /// <summary>The object the rope end is fixed to. Null leaves the end free (not broken).</summary>
    public GameObject? target;

    /// <summary>
    /// The attachment point in the target's frame, metres (z ignored). For a plain transform it goes
    /// through the transform (scale included); for a body it is turned with the body's angle.
    /// </summary>
    public Vector3 localPoint;

    /// <summary>Which end of the rope is held.</summary>
    public RopeEnd end = RopeEnd.Start;

    /// <summary>The pull, in newtons, above which the attachment breaks; +infinity never breaks, 0 or less breaks at the next step.</summary>
    public float breakThreshold = float.PositiveInfinity;

    private bool _isBroken;
    private Rope? _rope;
    private GameObject? _resolvedTarget;
    private int _resolvedComponentCount;
    private IRopeBody? _body;
    private RopeBodyLink? _link;

    // Step state written and read by the solver.
    internal bool active;
    internal int particle;
    internal int bodySlot = -1;
    internal Vector2 bodyOffset;
    internal Vector2 anchorFrom, anchorTo;
    private Vector2 _lastAnchor;
    private bool _hasLastAnchor;

    /// <summary>Raised once when the attachment breaks (after the solver step in which it broke).</summary>
    public event Action<RopeAttachment>? Broken;

    /// <summary>True once the attachment has broken; the rope end is free from then on.</summary>
    public bool isBroken => _isBroken;

    /// <summary>The rope this attachment holds, while enabled.</summary>
    public Rope? rope => _rope;

    /// <summary>The pull of the rope on the attachment during the last solver step, newtons.</summary>
    public float force { get; internal set; }

    /// <summary>Breaks the attachment now; the event is raised at once, or after the step when a solver step is running.</summary>
    public void Break()
    {
        if (_isBroken) return;
        _isBroken = true;
        active = false;
        var solver = _rope?.solver;
        if (solver is not null && solver.isStepping) solver.DeferBroken(this);
        else RaiseBroken();
    }

    internal void RaiseBroken() => Broken?.Invoke(this);

    internal override void EngineEnable()
    {
        _hasLastAnchor = false;
        _rope = gameObject.GetComponent<Rope>();
        _rope?.AddAttachment(this);
    }

    internal override void EngineDisable()
    {
        _rope?.RemoveAttachment(this);
        _rope = null;
        active = false;
    }

    /// <summary>
    /// Finds what the target is this step. False when the attachment cannot hold: no target (free
    /// end), or the target or its body is gone (<paramref name="lost"/> set: it must break).
    /// </summary>
    internal bool Resolve(out IRopeBody? body, out float inverseMass, out bool lost)
    {
        body = null;
        inverseMass = 0f;
        lost = false;
        if (target is null) return false;
        if (!EngineObject.IsAlive(target)) { lost = true; return false; }
        // Looked up again only when the target or its set of components changes.
        if (!ReferenceEquals(target, _resolvedTarget) || target.components.Count != _resolvedComponentCount)
        {
            _resolvedTarget = target;
            _resolvedComponentCount = target.components.Count;
            _body = target.GetComponent<IRopeBody>();
            _link = target.GetComponent<RopeBodyLink>();
        }
        body = _body;
        if (body is null) return true;
        if (!body.ropeBodyAlive) { lost = true; return false; }
        bool movable = _link is null || _link.letsRopesMoveBody;
        inverseMass = movable ? MathF.Max(0f, body.ropeBodyInverseMass) : 0f;
        return true;
    }

    /// <summary>The radius the ropes keep the body's centre off walls by, metres (see <see cref="RopeBodyLink.collisionRadius"/>).</summary>
    internal float BodyRadius(IRopeBody body) =>
        _link is not null && _link.collisionRadius >= 0f ? _link.collisionRadius : MathF.Max(0f, body.ropeBodyRadius);

    /// <summary>The attachment point in world space now, metres.</summary>
    internal Vector2 WorldPoint(IRopeBody? body)
    {
        if (body is null) return target!.transform.TransformPoint(localPoint).XY();
        return body.ropeBodyPosition + BodyOffset(body);
    }

    /// <summary>The attachment point relative to the body's origin, turned with the body.</summary>
    internal Vector2 BodyOffset(IRopeBody body)
    {
        if (localPoint.X == 0f && localPoint.Y == 0f) return Vector2.Zero;
        float angle = body.ropeBodyAngle;
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        return new Vector2(c * localPoint.X - s * localPoint.Y, s * localPoint.X + c * localPoint.Y);
    }

    /// <summary>Sets the path of an immovable anchor over this step: from where it was last step to where it is now.</summary>
    internal void SetAnchorPath(Vector2 now)
    {
        anchorFrom = _hasLastAnchor ? _lastAnchor : now;
        anchorTo = now;
        _lastAnchor = now;
        _hasLastAnchor = true;
    }

    /// <summary>Forgets the anchor's last position (the rope was laid out again).</summary>
    internal void ForgetAnchorPath() => _hasLastAnchor = false;
}
