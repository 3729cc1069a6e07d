using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Tendril.Bench.Ropes;

/// <summary>
/// The same hanging ropes built the way one would with Aether.Physics2D alone: each rope a chain of
/// small circle bodies joined by joints, hanging from a static anchor with the weight as its last
/// body; links do not collide with each other. Among the walls (<c>walls</c>) the links also collide
/// with the same wall boxes, and a distance-joint chain snags on them, so that chain is a broken
/// one to compare with. The fair baseline hangs freely: the same segments and masses, stepped in the
/// rope solver's number of substeps (one velocity and one position iteration each, as the rope
/// solver makes one pass a substep), settled for the same two seconds and measured at the same moments.
/// </summary>
internal sealed class AetherChainScene
{
    public enum Link { Distance, Revolute }

    private readonly World _world = new(new Vector2(0f, -9.81f));
    private readonly List<Body[]> _chains = new();
    private readonly int _substeps;
    private SolverIterations _iterations;

    public AetherChainScene(int ropes, bool walls = true, Link link = Link.Distance, int substeps = 1)
    {
        _substeps = Math.Max(1, substeps);
        _iterations = substeps > 1
            ? new SolverIterations { VelocityIterations = 1, PositionIterations = 1, TOIVelocityIterations = 1, TOIPositionIterations = 1 }
            : new SolverIterations { VelocityIterations = 8, PositionIterations = 3, TOIVelocityIterations = 8, TOIPositionIterations = 20 };
        var S = RopeBenchScene.Particles;
        float segment = RopeBenchScene.RestLength / (S - 1);
        if (walls)
        {
            for (int i = 0; i < RopeBenchScene.WallCount; i++)
            {
                var wall = _world.CreateBody(new Vector2(2 * i * RopeBenchScene.Spacing + 0.08f, -0.6f), 0f, BodyType.Static);
                var f = wall.CreateRectangle(0.1f, 0.3f, 1f, Vector2.Zero);
                f.CollisionCategories = Category.Cat1;
            }
        }
        float linkRadius = 0.05f;
        float linkDensity = RopeBenchScene.RopeMass / (S - 1) / (MathF.PI * linkRadius * linkRadius);
        float weightRadius = 0.1f;
        float weightDensity = RopeBenchScene.WeightMass / (MathF.PI * weightRadius * weightRadius);
        for (int r = 0; r < ropes; r++)
        {
            float x = r * RopeBenchScene.Spacing;
            var chain = new Body[S];
            chain[0] = _world.CreateBody(new Vector2(x, 0f), 0f, BodyType.Static);
            for (int k = 1; k < S; k++)
            {
                var body = _world.CreateBody(new Vector2(x, -k * segment), 0f, BodyType.Dynamic);
                bool weight = k == S - 1;
                var fixture = body.CreateCircle(weight ? weightRadius : linkRadius, weight ? weightDensity : linkDensity);
                fixture.CollisionCategories = Category.Cat2;
                fixture.CollidesWith = Category.Cat1;
                Joint joint = link == Link.Distance
                    ? new DistanceJoint(chain[k - 1], body, chain[k - 1].Position, body.Position, true)
                    : new RevoluteJoint(chain[k - 1], body, chain[k - 1].Position, true);
                _world.Add(joint);
                chain[k] = body;
            }
            _chains.Add(chain);
        }
        for (int i = 0; i < 120; i++) Step();
        settledError = StretchError();
    }

    /// <summary>The stretch error after the two seconds of settling, the moment the rope scenes are measured at first.</summary>
    public double settledError { get; }

    public void Step()
    {
        float dt = RopeBenchScene.Dt / _substeps;
        for (int i = 0; i < _substeps; i++) _world.Step(dt, ref _iterations);
    }

    /// <summary>Mean over the chains of their length over the rest length, minus one.</summary>
    public double StretchError()
    {
        double sum = 0;
        foreach (var chain in _chains)
        {
            double length = 0;
            for (int k = 1; k < chain.Length; k++) length += (chain[k].Position - chain[k - 1].Position).Length();
            sum += length / RopeBenchScene.RestLength - 1.0;
        }
        return sum / _chains.Count;
    }

    /// <summary>The worst link's stretch over its rest length.</summary>
    public double WorstLinkStretch()
    {
        float segment = RopeBenchScene.RestLength / (RopeBenchScene.Particles - 1);
        double worst = 0;
        foreach (var chain in _chains)
            for (int k = 1; k < chain.Length; k++)
                worst = Math.Max(worst, (chain[k].Position - chain[k - 1].Position).Length() / segment - 1.0);
        return worst;
    }
}
