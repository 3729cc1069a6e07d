using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Tendril.Bench.Ropes;

/// <summary>
/// The same hanging ropes built the way one would with Aether.Physics2D alone: each rope a chain of
/// small circle bodies joined by distance joints, hanging from a static anchor with the weight as
/// its last body, among the same wall boxes. Links collide with the walls, not with each other.
/// </summary>
internal sealed class AetherChainScene
{
    private readonly World _world = new(new Vector2(0f, -9.81f));
    private readonly List<Body[]> _chains = new();

    public AetherChainScene(int ropes)
    {
        var S = RopeBenchScene.Particles;
        float segment = RopeBenchScene.RestLength / (S - 1);
        for (int i = 0; i < RopeBenchScene.WallCount; i++)
        {
            var wall = _world.CreateBody(new Vector2(2 * i * RopeBenchScene.Spacing + 0.08f, -0.6f), 0f, BodyType.Static);
            var f = wall.CreateRectangle(0.1f, 0.3f, 1f, Vector2.Zero);
            f.CollisionCategories = Category.Cat1;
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
                _world.Add(new DistanceJoint(chain[k - 1], body, chain[k - 1].Position, body.Position, true));
                chain[k] = body;
            }
            _chains.Add(chain);
        }
        for (int i = 0; i < 120; i++) Step();
    }

    public void Step() => _world.Step(RopeBenchScene.Dt);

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
}
