/*
 * Supplies the bodies, obstacles and scene builders that the rope tests share. PointBody moves
 * itself in FixedUpdate and then takes the solver's corrections through IRopeBody, while
 * BoxObstacle enters the scene's obstacle registry when enabled and answers distance queries.
 * RopeRig assembles these into scenes and measures how straight a rope is. Objects are configured
 * right after creation, so a test should finish its setup before stepping the runner.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Ropes;

namespace Tendril.Engine.Tests.Ropes;

/// <summary>A point mass that integrates itself in FixedUpdate, as the physics step would, before the rope solver runs.</summary>
internal sealed class PointBody : Behaviour, IRopeBody
{
    public float mass = 1f;
    public bool isKinematic;
    public bool useGravity = true;
    public Vector2 velocity;

    public Vector2 ropeBodyPosition => transform.position.XY();
    public float ropeBodyAngle => 0f;
    public Vector2 ropeBodyVelocity => velocity;
    /// <summary>
    /// Zero stands for a body that ropes cannot move, whatever its mass. For other bodies mass must
    /// not be zero.
    /// </summary>
    public float ropeBodyInverseMass => isKinematic ? 0f : 1f / mass;
    public bool ropeBodyAlive => !isDestroyed;

    /// <summary>
    /// Moves the body and also turns the move into velocity, so the next FixedUpdate carries on
    /// from the corrected motion; with the position alone, gravity would keep building up speed
    /// against a taut rope. A correction of 0.01 m over 0.005 s adds 2 m/s. dt must not be zero,
    /// and isKinematic is not consulted here: the zero inverse mass is what tells the solver to
    /// leave such a body alone.
    /// </summary>
    public void ApplyRopeCorrection(Vector2 displacement, float dt)
    {
        transform.position += displacement.ToVector3();
        velocity += displacement / dt;
    }

    protected override void FixedUpdate()
    {
        if (isKinematic) return;
        // Velocity is updated before position, so the new speed already counts in this step. From
        // rest with a step of 1/60 s, the body gains 0.1635 m/s and falls 0.0027 m.
        if (useGravity) velocity += new Vector2(0f, -9.81f) * Timing.Time.fixedDeltaTime;
        transform.position += (velocity * Timing.Time.fixedDeltaTime).ToVector3();
    }
}

/// <summary>An axis-aligned box that registers itself as a rope obstacle while enabled.</summary>
internal sealed class BoxObstacle : Behaviour, IRopeObstacle
{
    public Vector2 size = Vector2.One;
    /// <summary>False hides the primitive so the solver must call <see cref="SignedDistance"/>.</summary>
    public bool offersShape = true;
    /// <summary>
    /// Counts only calls made through the obstacle interface, so a count of zero after a run shows
    /// that the solver measured the shape inline.
    /// </summary>
    public int distanceQueries;

    /// <summary>
    /// Built anew from the transform on each read, so moving or resizing the box takes effect
    /// without registering again. size is the full extent and is halved here.
    /// </summary>
    private RopeShape Shape => RopeShape.Box(transform.position.XY(), size * 0.5f);

    public int obstacleLayer => gameObject.layer;
    public bool obstacleSolid => isActiveAndEnabled;
    public object obstacleOwner => this;
    public RopeShape obstacleShape => offersShape ? Shape : default;

    /// <summary>
    /// Uses the real box even when offersShape is false, so the solver can still find an obstacle
    /// whose primitive is hidden.
    /// </summary>
    public void GetObstacleBounds(out Vector2 min, out Vector2 max) => Shape.GetBounds(out min, out max);

    public float SignedDistance(Vector2 point, out Vector2 normal)
    {
        distanceQueries++;
        return Shape.SignedDistance(point, out normal);
    }

    protected override void OnEnable() => gameObject.scene!.GetOrAddSystem<RopeObstacleRegistry>().Register(this);
    /// <summary>
    /// The scene may already be gone during teardown, in which case there is no registry to leave;
    /// on enabling, a scene is required.
    /// </summary>
    protected override void OnDisable() => gameObject.scene?.GetOrAddSystem<RopeObstacleRegistry>().Unregister(this);
}

/// <summary>Builds rope scenes in a few lines.</summary>
internal static class RopeRig
{
    public static GameObject Anchor(string name, Vector2 at, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent);
        // Set after parenting, so the given point is a world position whatever the parent's
        // transform.
        go.transform.position = at.ToVector3();
        return go;
    }

    public static PointBody Body(string name, Vector2 at, float mass = 1f, bool gravity = true, bool kinematic = false)
    {
        var body = Anchor(name, at).AddComponent<PointBody>();
        body.mass = mass;
        body.useGravity = gravity;
        body.isKinematic = kinematic;
        return body;
    }

    public static BoxObstacle Box(Vector2 center, Vector2 size, int layer = 0)
    {
        var go = new GameObject("Box");
        go.layer = layer;
        go.transform.position = center.ToVector3();
        var box = go.AddComponent<BoxObstacle>();
        box.size = size;
        return box;
    }

    /// <summary>
    /// A rope held at its start by <paramref name="from"/> and, when given, at its end by <paramref name="to"/>.
    /// The rope is enabled only once its attachments are in place.
    /// </summary>
    public static Rope Rope(GameObject? from, GameObject? to, float restLength, int particles = 16,
        float mass = 0.1f, Transform? parent = null, float breakThreshold = float.PositiveInfinity)
    {
        var go = new GameObject("Rope");
        go.SetActive(false);
        if (parent is not null) go.transform.SetParent(parent);
        var rope = go.AddComponent<Rope>();
        rope.restLength = restLength;
        rope.particleCount = particles;
        rope.mass = mass;
        // The start is attached first, so tests that pass a from object can read attachments[0] as
        // the end it holds.
        if (from is not null) Attach(go, from, RopeEnd.Start, breakThreshold);
        if (to is not null) Attach(go, to, RopeEnd.End, breakThreshold);
        go.SetActive(true);
        return rope;
    }

    public static RopeAttachment Attach(GameObject rope, GameObject target, RopeEnd end, float breakThreshold = float.PositiveInfinity)
    {
        var a = rope.AddComponent<RopeAttachment>();
        a.target = target;
        a.end = end;
        a.breakThreshold = breakThreshold;
        return a;
    }

    public static RopeBodyLink Link(PointBody body, bool kinematicForParticles)
    {
        var link = body.gameObject.AddComponent<RopeBodyLink>();
        link.kinematicForParticles = kinematicForParticles;
        return link;
    }

    /// <summary>Largest distance of a particle from the straight line between the rope's ends, metres.</summary>
    public static float Deviation(Rope rope)
    {
        var p = rope.positions;
        Vector2 a = p[0], b = p[^1], axis = Vector2.Normalize(b - a);
        float worst = 0f;
        foreach (var q in p)
        {
            var d = q - a;
            // The cross product with a unit axis is the distance from the line: for ends (0, 0)
            // and (2, 0), a particle at (1, -0.1) gives 0.1. If the ends coincide the axis is NaN
            // and so is the result, which fails any "less than" check.
            worst = MathF.Max(worst, MathF.Abs(d.X * axis.Y - d.Y * axis.X));
        }
        return worst;
    }
}
