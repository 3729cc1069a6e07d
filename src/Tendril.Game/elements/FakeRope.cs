using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;

using Tendril.Game.Core;

namespace Tendril.Game.Elements;

/// <summary>
/// The visible cord between a gun and its trigger: its object, a cylinder two units long along
/// its local y, is stretched from one to the other every physics step.
/// </summary>
public class FakeRope : PWBehaviour
{
    /// <summary>Thickness of the cord, as the cylinder's x and z scale.</summary>
    public const float Thickness = 0.2f;

    public Transform? trigger;
    public Transform? gun;

    protected override void FixedUpdate()
    {
        if (!trigger || !gun) return;
        var from = gun!.position;
        var to = trigger!.position;
        transform.position = (from + to) * 0.5f;
        float d = Vector3.Distance(from, to);
        transform.localScale = new Vector3(Thickness, d * 0.5f, Thickness);
        if (d < 1e-5f) return;
        // Look along the link, then turn the cylinder's y onto it.
        transform.rotation = Rotation.LookRotation(to - from, Vector3.UnitY) * Rotation.Euler(90f, 0f, 0f);
    }
}
