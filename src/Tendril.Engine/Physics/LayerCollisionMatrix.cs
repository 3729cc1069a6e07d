using Tendril.Engine.Hosting;
namespace Tendril.Engine.Physics;

/// <summary>
/// Which layers collide with which (project-wide, like the layer names). Every pair collides
/// until told otherwise. <see cref="Version"/> grows on each change so scenes can refresh their filters.
/// </summary>
internal static class LayerCollisionMatrix
{
    static LayerCollisionMatrix() => ProcessState.Register(typeof(LayerCollisionMatrix), Reset);

    private static readonly int[] Rows = CreateRows();

    public static int Version { get; private set; }

    private static int[] CreateRows()
    {
        var rows = new int[32];
        Array.Fill(rows, ~0);
        return rows;
    }

    /// <summary>The mask of the layers that <paramref name="layer"/> collides with.</summary>
    public static int MaskFor(int layer) => (uint)layer < 32 ? Rows[layer] : ~0;

    public static bool Collides(int a, int b) => (MaskFor(a) & (1 << (b & 31))) != 0;

    public static void Set(int a, int b, bool ignore)
    {
        Check(a, nameof(a));
        Check(b, nameof(b));
        if (ignore)
        {
            Rows[a] &= ~(1 << b);
            Rows[b] &= ~(1 << a);
        }
        else
        {
            Rows[a] |= 1 << b;
            Rows[b] |= 1 << a;
        }
        Version++;
    }

    public static void Reset()
    {
        Array.Fill(Rows, ~0);
        Version++;
    }

    private static void Check(int layer, string name)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(name, layer, "Layers are numbered 0 to 31.");
    }
}
