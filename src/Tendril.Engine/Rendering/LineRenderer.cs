using System.Numerics;
using Tendril.Engine.Mathematics;

namespace Tendril.Engine.Rendering;

/// <summary>
/// Draws a strip through a list of points (laser beams, aiming lines), turned to face the camera.
/// Width and colour go linearly from the first point to the last. Points are world positions
/// unless <see cref="useWorldSpace"/> is false, then local to the object. The material, when set,
/// tints the strip and gives it a texture; the strip is never lit.
/// </summary>
public sealed class LineRenderer : Renderer
{
    public Vector3[] positions = new Vector3[2];
    [Core.SerializeField] private int _positionCount = 2;
    /// <summary>Width in metres at the first point.</summary>
    public float startWidth = 0.1f;
    /// <summary>Width in metres at the last point.</summary>
    public float endWidth = 0.1f;
    public float widthMultiplier = 1f;
    public Color startColor = Color.white;
    public Color endColor = Color.white;
    public bool useWorldSpace = true;

    /// <summary>How many of <see cref="positions"/> are used; growing it keeps the old points and adds zeros.</summary>
    public int positionCount
    {
        get => Math.Min(_positionCount, positions.Length);
        set
        {
            value = Math.Max(0, value);
            if (value > positions.Length) Array.Resize(ref positions, Math.Max(value, positions.Length * 2));
            _positionCount = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)positionCount) throw new ArgumentOutOfRangeException(nameof(index), $"Line has {positionCount} points.");
        positions[index] = position;
    }

    public Vector3 GetPosition(int index) =>
        (uint)index < (uint)positionCount ? positions[index] : throw new ArgumentOutOfRangeException(nameof(index), $"Line has {positionCount} points.");

    /// <summary>Replaces the points (the count becomes the span's length).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        positionCount = points.Length;
        points.CopyTo(positions);
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index) => useWorldSpace ? positions[index] : transform.TransformPoint(positions[index]);
}
