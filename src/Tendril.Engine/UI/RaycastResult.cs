using System.Numerics;
using Tendril.Engine.Core;

namespace Tendril.Engine.UI;

/// <summary>The element the pointer hit: its object, its graphic and where, in screen pixels.</summary>
public readonly record struct RaycastResult(GameObject? gameObject, Graphic? graphic, Vector2 screenPosition, int sortingOrder)
{
    /// <summary>True when something was hit and still exists.</summary>
    public bool isValid => gameObject is not null && !gameObject.isDestroyed;

    public override string ToString() => isValid ? $"{gameObject!.name} at {screenPosition}" : "nothing";
}
