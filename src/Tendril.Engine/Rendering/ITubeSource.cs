using System.Numerics;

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
}
