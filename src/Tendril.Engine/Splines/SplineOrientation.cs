namespace Tendril.Engine.Splines;

/// <summary>How a <see cref="SplineFollower"/> turns its object along the curve.</summary>
public enum SplineOrientation
{
    /// <summary>The rotation is left alone.</summary>
    None,
    /// <summary>A turn about z only, so the object's right (+x) points along the curve: for objects in the level's plane.</summary>
    AlongTangentInPlane,
    /// <summary>The object's forward (+z) points along the curve, its up toward world up.</summary>
    LookAlongTangent,
}
