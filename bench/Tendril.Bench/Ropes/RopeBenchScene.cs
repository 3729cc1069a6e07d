using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Physics;
using Tendril.Engine.Ropes;

namespace Tendril.Bench.Ropes;

/// <summary>A point mass the benchmark moves by gravity before each solver step, as the physics step would.</summary>
internal sealed class BenchBody : Behaviour, IRopeBody
{
    public float mass = 1f;
    public Vector2 velocity;

    public Vector2 ropeBodyPosition => transform.position.XY();
    public float ropeBodyAngle => 0f;
    public Vector2 ropeBodyVelocity => velocity;
    public float ropeBodyInverseMass => 1f / mass;
    public bool ropeBodyAlive => !isDestroyed;

    public void ApplyRopeCorrection(Vector2 displacement, float dt)
    {
        transform.position += displacement.ToVector3();
        velocity += displacement / dt;
    }

    public void Integrate(float dt)
    {
        velocity += new Vector2(0f, -9.81f) * dt;
        transform.position += (velocity * dt).ToVector3();
    }
}

/// <summary>A wall box registered as a rope obstacle.</summary>
internal sealed class BenchWall : Behaviour, IRopeObstacle
{
    public Vector2 size = Vector2.One;

    private RopeShape Shape => RopeShape.Box(transform.position.XY(), size * 0.5f);

    public int obstacleLayer => gameObject.layer;
    public bool obstacleSolid => true;
    public object obstacleOwner => this;
    public RopeShape obstacleShape => Shape;
    public void GetObstacleBounds(out Vector2 min, out Vector2 max) => Shape.GetBounds(out min, out max);
    public float SignedDistance(Vector2 point, out Vector2 normal) => Shape.SignedDistance(point, out normal);

    protected override void OnEnable() => gameObject.scene!.GetOrAddSystem<RopeObstacleRegistry>().Register(this);
}

/// <summary>
/// The scenes the rope benchmarks step. Ropes of <see cref="Particles"/> particles and
/// <see cref="RestLength"/> metres hang from fixed anchors with a <see cref="WeightMass"/> kg weight
/// at the end; <see cref="WallCount"/> wall boxes stand so that every other rope leans on one.
/// </summary>
internal sealed class RopeBenchScene : IDisposable
{
    public const int Particles = 20;
    public const float RestLength = 1f;
    public const float RopeMass = 0.1f;
    public const float WeightMass = 1f;
    public const int WallCount = 50;
    public const float Spacing = 0.5f;
    public const float Dt = 1f / 60f;

    private readonly HeadlessRunner _runner = new();
    private readonly List<BenchBody> _weights = new();
    public readonly List<Rope> ropes = new();
    public readonly RopeSolver solver;

    private RopeBenchScene(bool colliderWalls = false)
    {
        solver = _runner.scene.GetOrAddSystem<RopeSolver>();
        for (int i = 0; i < WallCount; i++)
        {
            var wall = new GameObject("Wall" + i);
            // Its left face is 0.03 m right of rope 2i, inside the particles' 0.05 m radius.
            wall.transform.position = new Vector3(2 * i * Spacing + 0.08f, -0.6f, 0f);
            if (colliderWalls) wall.AddComponent<BoxCollider>().size = new Vector3(0.1f, 0.3f, 1f);
            else wall.AddComponent<BenchWall>().size = new Vector2(0.1f, 0.3f);
        }
    }

    /// <summary>
    /// <paramref name="count"/> weighted ropes in a row, settled for two seconds; the walls are the
    /// engine's box colliders when <paramref name="colliderWalls"/> is set.
    /// </summary>
    public static RopeBenchScene HangingRopes(int count, bool colliderWalls = false)
    {
        var scene = new RopeBenchScene(colliderWalls);
        for (int i = 0; i < count; i++)
        {
            float x = i * Spacing;
            var anchor = new GameObject("Anchor" + i);
            anchor.transform.position = new Vector3(x, 0f, 0f);
            var weight = new GameObject("Weight" + i).AddComponent<BenchBody>();
            weight.mass = WeightMass;
            weight.transform.position = new Vector3(x, -RestLength, 0f);
            scene._weights.Add(weight);
            scene.ropes.Add(MakeRope(anchor, weight.gameObject));
        }
        scene.Settle();
        return scene;
    }

    /// <summary>One character: a 1 kg head hanging from four limb ropes to fixed limb ends, and a fifth rope below it.</summary>
    public static RopeBenchScene Character()
    {
        var scene = new RopeBenchScene();
        var head = new GameObject("Head").AddComponent<BenchBody>();
        head.transform.position = new Vector3(0.5f, -0.3f, 0f);
        scene._weights.Add(head);
        var limbs = new[] { new Vector2(-0.2f, 0.4f), new Vector2(1.2f, 0.4f), new Vector2(0.1f, -1.1f), new Vector2(0.9f, -1.1f) };
        foreach (var at in limbs)
        {
            var limb = new GameObject("Limb");
            limb.transform.position = at.ToVector3();
            scene.ropes.Add(MakeRope(head.gameObject, limb));
        }
        scene.ropes.Add(MakeRope(head.gameObject, null));
        scene.Settle();
        return scene;
    }

    private static Rope MakeRope(GameObject from, GameObject? to)
    {
        var go = new GameObject("Rope");
        go.SetActive(false);
        var rope = go.AddComponent<Rope>();
        rope.restLength = RestLength;
        rope.particleCount = Particles;
        rope.mass = RopeMass;
        var start = go.AddComponent<RopeAttachment>();
        start.target = from;
        if (to is not null)
        {
            var end = go.AddComponent<RopeAttachment>();
            end.target = to;
            end.end = RopeEnd.End;
        }
        go.SetActive(true);
        return rope;
    }

    private void Settle()
    {
        for (int i = 0; i < 120; i++) Step();
    }

    /// <summary>One fixed step: the weights fall by gravity, then the ropes are solved.</summary>
    public void Step()
    {
        foreach (var w in _weights) w.Integrate(Dt);
        solver.Step(Dt);
    }

    /// <summary>Mean of current length over rest length, minus one.</summary>
    public double StretchError()
    {
        double sum = 0;
        foreach (var rope in ropes) sum += rope.currentLength / RestLength - 1.0;
        return sum / ropes.Count;
    }

    /// <summary>A hash of every particle position's bits, to tell whether a change to the solver changed its results.</summary>
    public ulong PositionsChecksum()
    {
        ulong hash = 14695981039346656037UL;
        foreach (var rope in ropes)
            foreach (var p in rope.positions)
            {
                hash = (hash ^ BitConverter.SingleToUInt32Bits(p.X)) * 1099511628211UL;
                hash = (hash ^ BitConverter.SingleToUInt32Bits(p.Y)) * 1099511628211UL;
            }
        return hash;
    }

    /// <summary>Folds the last step's contacts (particle, obstacle, distance, normal) into <paramref name="hash"/>.</summary>
    public ulong ContactsChecksum(ulong hash)
    {
        foreach (ref readonly var c in solver.contacts)
        {
            hash = (hash ^ (uint)c.particle) * 1099511628211UL;
            hash = (hash ^ (uint)c.obstacle) * 1099511628211UL;
            hash = (hash ^ BitConverter.SingleToUInt32Bits(c.distance)) * 1099511628211UL;
            hash = (hash ^ BitConverter.SingleToUInt32Bits(c.normal.X)) * 1099511628211UL;
            hash = (hash ^ BitConverter.SingleToUInt32Bits(c.normal.Y)) * 1099511628211UL;
        }
        return hash;
    }

    /// <summary>Distance constraints solved per substep: segments plus one end-to-end tether per rope.</summary>
    public int ConstraintCount => ropes.Count * Particles;

    public void Dispose() => _runner.Dispose();
}
