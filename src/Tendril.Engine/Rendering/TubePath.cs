using System.Numerics;
using Tendril.Engine.Core;

namespace Tendril.Engine.Rendering;

/// <summary>
/// A fixed path drawn as a tube by the object's <see cref="MeshRenderer"/> (cables, pipes,
/// a stand-in rope). Points are local to the object unless <see cref="useWorldSpace"/>.
/// </summary>
public sealed class TubePath : Component, ITubeSource
{
    public Vector3[] points = Array.Empty<Vector3>();
    /// <summary>Radius in metres before <see cref="thicknessScale"/>.</summary>
    public float radius = 0.1f;
    public float thicknessScale = 1f;
    public bool useWorldSpace;

    public int tubePointCount => points.Length;
    public Vector3 GetTubePoint(int index) => useWorldSpace ? points[index] : transform.TransformPoint(points[index]);
    public float tubeRadius => radius * thicknessScale;
}
