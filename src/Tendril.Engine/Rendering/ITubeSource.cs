using System.Numerics;
using Tendril.Engine.Core;

namespace Tendril.Engine.Rendering;

/// <summary>
/// A path drawn as a round tube by the object's <see cref="MeshRenderer"/>: ropes and other
/// bendy things. Read by the host once per drawn frame.
/// </summary>
public interface ITubeSource
{
    /// <summary>Points along the centre line; fewer than two draws nothing.</summary>
    int tubePointCount { get; }

    /// <summary>Centre line point <paramref name="index"/>, in world space (metres).</summary>
    Vector3 GetTubePoint(int index);

    /// <summary>Tube radius in metres, any thickness scaling already applied.</summary>
    float tubeRadius { get; }

    /// <summary>
    /// The object the first (<paramref name="end"/> 0) or last (1) point is tied into, if any: what of
    /// the tube lies buried inside that object's mesh cannot be seen, and the host may leave it out.
    /// </summary>
    GameObject? GetTubeEndObject(int end) => null;
}
