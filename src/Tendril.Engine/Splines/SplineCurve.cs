using System.Numerics;
using Tendril.Engine.Core;

namespace Tendril.Engine.Splines;

/// <summary>
/// A smooth curve through control points: centripetal Catmull-Rom, passing through every point.
/// The control points are <see cref="points"/> (local to this object) when that list is not empty,
/// otherwise the positions of this object's direct children, in order. Positions along the curve
/// are given as a fraction 0..1 of its arc length, measured in world space. The sampled curve is
/// cached and rebuilt when a control point, this object or an ancestor moves.
/// </summary>
public sealed class SplineCurve : Component
{
    /// <summary>Control points in this object's local space (metres); empty to use the children.</summary>
    public List<Vector3> points = new();
    /// <summary>Joins the last point back to the first (needs three points or more).</summary>
    public bool closed;
    /// <summary>Samples per piece between two control points: more is more exact and slower to rebuild.</summary>
    public int samplesPerPiece = 24;

    private readonly ArcLengthTable _table = new();
    private Vector3[] _world = Array.Empty<Vector3>();
    private Vector3[] _builtFrom = Array.Empty<Vector3>();
    private bool _builtClosed;
    private int _builtSamples = -1;

    /// <summary>Number of control points in use.</summary>
    public int controlPointCount => points.Count > 0 ? points.Count : transform.childCount;

    /// <summary>World position of control point <paramref name="index"/>.</summary>
    public Vector3 GetControlPoint(int index) =>
        points.Count > 0 ? transform.TransformPoint(points[index]) : transform.GetChild(index).position;

    /// <summary>Length of the curve in world units (metres).</summary>
    public float length => Table.Length;

    /// <summary>World position at <paramref name="fraction"/> (0..1, clamped) of the arc length.</summary>
    public Vector3 EvaluatePosition(float fraction)
    {
        var table = Table;
        if (controlPointCount == 0) return transform.position;
        return table.PointAtParameter(table.ParameterAtFraction(fraction));
    }

    /// <summary>Unit world direction of travel at <paramref name="fraction"/> (zero for a curve without length).</summary>
    public Vector3 EvaluateTangent(float fraction)
    {
        var table = Table;
        if (table.PieceCount == 0) return Vector3.Zero;
        float s = table.ParameterAtFraction(fraction);
        const float h = 1e-3f;
        float a = MathF.Max(s - h, 0f), b = MathF.Min(s + h, table.PieceCount);
        var d = table.PointAtParameter(b) - table.PointAtParameter(a);
        float len = d.Length();
        return len > 1e-9f ? d / len : Vector3.Zero;
    }

    /// <summary>The fraction (0..1) of the arc length at which the curve comes nearest to <paramref name="worldPoint"/>.</summary>
    public float Project(Vector3 worldPoint)
    {
        var table = Table;
        return table.FractionAtParameter(table.NearestParameter(worldPoint));
    }

    /// <summary>The curve point nearest to <paramref name="worldPoint"/>, with its fraction.</summary>
    public Vector3 ClosestPoint(Vector3 worldPoint, out float fraction)
    {
        var table = Table;
        float s = table.NearestParameter(worldPoint);
        fraction = table.FractionAtParameter(s);
        return controlPointCount == 0 ? transform.position : table.PointAtParameter(s);
    }

    /// <summary>Drops the cached samples (the cache also notices moved points on its own).</summary>
    public void Rebuild() => _builtSamples = -1;

    private ArcLengthTable Table
    {
        get
        {
            int n = controlPointCount;
            if (_world.Length != n) _world = new Vector3[n];
            for (int i = 0; i < n; i++) _world[i] = GetControlPoint(i);
            if (!IsBuiltFrom(_world))
            {
                _table.Build(_world, closed, samplesPerPiece);
                if (_builtFrom.Length != n) _builtFrom = new Vector3[n];
                _world.CopyTo(_builtFrom, 0);
                _builtClosed = closed;
                _builtSamples = samplesPerPiece;
            }
            return _table;
        }
    }

    private bool IsBuiltFrom(Vector3[] world) =>
        _builtSamples == samplesPerPiece && _builtClosed == closed && world.AsSpan().SequenceEqual(_builtFrom);
}
