using System.Numerics;
using Tendril.Engine.Mathematics;

namespace Tendril.Engine.Particles;

/// <summary>Birth point and direction of a new particle in the system's local space.</summary>
internal static class ParticleShapes
{
    public static void Sample(ShapeModule shape, ref ParticleRandom random, out Vector3 position, out Vector3 direction)
    {
        if (!shape.enabled) { position = Vector3.Zero; direction = Vector3.UnitY; return; }
        switch (shape.shapeType)
        {
            case ParticleShapeType.Sphere:
            {
                direction = random.OnSphere();
                position = direction * shape.radius * MathF.Cbrt(random.Next());
                return;
            }
            case ParticleShapeType.Circle:
            {
                float a = random.Range(0f, MathF.Tau);
                direction = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                position = direction * shape.radius * MathF.Sqrt(random.Next());
                return;
            }
            default:
            {
                // A point on the base disc (the xz plane), leaving at an angle that grows toward the rim.
                float a = random.Range(0f, MathF.Tau);
                float r = MathF.Sqrt(random.Next());
                var radial = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                position = radial * shape.radius * r;
                float tilt = Mathf.Clamp(shape.angle, 0f, 90f) * Mathf.Deg2Rad * r;
                direction = Vector3.UnitY * MathF.Cos(tilt) + radial * MathF.Sin(tilt);
                return;
            }
        }
    }
}
