using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Ropes;

namespace Tendril.Engine.Rendering;

/// <summary>
/// Draws the rope on the same object as a tube: its particles are the centre line and its
/// radius times its thickness scale the tube's radius. The object's mesh renderer gives the material.
/// </summary>
public sealed class RopeTube : Component, ITubeSource
{
    private Rope? _rope;

    private Rope? rope => _rope ??= gameObject.GetComponent<Rope>();

    public int tubePointCount => rope is { } r && !r.isDestroyed ? r.positions.Length : 0;

    public Vector3 GetTubePoint(int index)
    {
        var p = rope!.positions[index];
        return new Vector3(p.X, p.Y, 0f);
    }

    public float tubeRadius => rope is { } r ? r.radius * r.thicknessScale : 0f;

    public GameObject? GetTubeEndObject(int end)
    {
        if (rope is not { } r || r.isDestroyed) return null;
        var wanted = end == 0 ? RopeEnd.Start : RopeEnd.End;
        var attachments = r.attachments;
        for (int i = 0; i < attachments.Count; i++)
        {
            var a = attachments[i];
            if (a.end == wanted && !a.isBroken && a.enabled) return a.target;
        }
        return null;
    }
}
