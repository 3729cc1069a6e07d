using System.Numerics;
using Tendril.Engine.Constraints;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Engine.Tweening;

using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Services;

namespace Tendril.Game.Elements;

/// <summary>
/// A weapon: shows its blade parts while held and, dropped, tips over to lie flat. Breakable walls
/// read <see cref="canBreakWalls"/>; obstacles and monsters recognise it by its "Destroyer" tag.
/// </summary>
public class WeaponGrabbable : GrabbableObject
{
    /// <summary>Seconds the weapon takes to tip over when dropped.</summary>
    public const float FallTurnTime = 0.75f;

    /// <summary>While held, turn toward the look-at constraint's source.</summary>
    public bool lookPlayer;
    /// <summary>Tip over (to −180° about z) when dropped.</summary>
    public bool rotateFall = true;
    /// <summary>After a drop, let the physics turn it about z whatever <see cref="GrabbableObject.isFreezeZ"/> says.</summary>
    public bool physicFall;
    /// <summary>Breakable walls give way to it.</summary>
    public bool canBreakWalls;
    /// <summary>Shown while held, hidden when dropped (the blade's edge, its glow).</summary>
    public GameObject?[] enableOnGrab = Array.Empty<GameObject?>();
    public LookAtConstraint? lookAt;

    public override bool Attach(ABodyMember grabbedBy)
    {
        if (lookPlayer && lookAt) lookAt.enabled = true;
        Show(true);
        return base.Attach(grabbedBy);
    }

    public override void Detach()
    {
        if (lookPlayer && lookAt) lookAt.enabled = false;
        if (rotateFall) transform.DOLocalRotate(new Vector3(0f, 0f, -180f), FallTurnTime);
        Show(false);
        base.Detach();
        var rb = body;
        if (physicFall && rb)
            rb.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
    }

    private void Show(bool shown)
    {
        foreach (var go in enableOnGrab)
            if (go) go.SetActive(shown);
    }
}
