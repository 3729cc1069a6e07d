using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Engine.Ropes;

namespace Tendril.Engine.Hosting;

/// <summary>
/// A fingerprint of what the simulation holds: the pose and motion of every rigid body and every
/// rope particle of a scene, walked in hierarchy order, as the bits of their floats. Two runs that
/// print the same hash ended in the same state, bit for bit.
/// </summary>
public static class StateHash
{
    private const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;

    /// <summary>The hash of <paramref name="scene"/> (active objects only), with <paramref name="extra"/> mixed in first.</summary>
    public static ulong Of(Scene scene, long extra = 0)
    {
        ulong hash = Mix(Offset, (ulong)extra);
        foreach (var root in scene.GetRootGameObjects()) hash = Walk(root.transform, hash);
        return hash;
    }

    /// <summary>The hash as sixteen hexadecimal digits.</summary>
    public static string Text(ulong hash) => hash.ToString("x16");

    private static ulong Walk(Transform t, ulong hash)
    {
        if (!t.gameObject.activeSelf) return hash;
        foreach (var component in t.gameObject.components)
        {
            if (component is Rigidbody body)
            {
                // The transform, which the body writes after each step: reading the body's own pose would sync it.
                var p = t.position;
                hash = Mix(hash, p.X, p.Y);
                var r = t.rotation;
                hash = Mix(hash, r.Z, r.W);
                var v = body.velocity;
                hash = Mix(hash, v.X, v.Y);
                hash = Mix(hash, body.angularVelocity.Z, 0f);
            }
            else if (component is Rope rope)
            {
                var positions = rope.positions;
                var velocities = rope.velocities;
                for (int i = 0; i < positions.Length; i++)
                {
                    hash = Mix(hash, positions[i].X, positions[i].Y);
                    hash = Mix(hash, velocities[i].X, velocities[i].Y);
                }
            }
        }
        for (int i = 0; i < t.childCount; i++) hash = Walk(t.GetChild(i), hash);
        return hash;
    }

    private static ulong Mix(ulong hash, float a, float b) =>
        Mix(hash, (ulong)(uint)BitConverter.SingleToInt32Bits(a) | ((ulong)(uint)BitConverter.SingleToInt32Bits(b) << 32));

    private static ulong Mix(ulong hash, ulong value)
    {
        for (int i = 0; i < 8; i++)
        {
            hash ^= value & 0xff;
            hash *= Prime;
            value >>= 8;
        }
        return hash;
    }
}
