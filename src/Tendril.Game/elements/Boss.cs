using System.Numerics;
using Tendril.Engine.Animation;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Game.Core;

namespace Tendril.Game.Elements;

/// <summary>
/// A boss in armour: each of its <see cref="members"/> must be shot off before its helmet falls and
/// its body colliders (<see cref="bossColliders"/>, off until then) switch on.
/// </summary>
public class Boss : PWBehaviour
{
    public Animator? animator;
    /// <summary>Made where a member or the helmet goes.</summary>
    public GameObject? destroyEffect;
    /// <summary>The members still on; an entry is cleared when its member is shot off.</summary>
    public BossMember?[] members = Array.Empty<BossMember?>();
    public GameObject? helmet;
    /// <summary>The body's colliders, switched on the frame after the helmet falls.</summary>
    public Collider?[] bossColliders = Array.Empty<Collider?>();

    /// <summary>True once every member is off and the helmet gone.</summary>
    public bool isOpen { get; private set; }

    /// <summary>A member was hit. A member already shot off (a second hit in the same step) changes nothing.</summary>
    public void Notify(BossMember member)
    {
        int index = Array.IndexOf(members, member);
        if (index < 0 || !member) return;
        if (animator) animator!.Play("Monster-intro");
        members[index] = null;
        DestroyMember(member.transform);
        Hits.Sound("bossHit");
        if (CheckIfAllDestroyed()) DestroyHelmet();
    }

    /// <summary>The effect at the member, and the member's parent object (the limb it sits on) removed.</summary>
    public void DestroyMember(Transform member)
    {
        Hits.SpawnFx(destroyEffect, member.position, Quaternion.Identity);
        var limb = member.parent ? member.parent! : member;
        Destroy(limb.gameObject);
    }

    public bool CheckIfAllDestroyed()
    {
        foreach (var m in members) if (m) return false;
        return true;
    }

    public void DestroyHelmet()
    {
        if (isOpen) return;
        isOpen = true;
        if (helmet) Hits.SpawnFx(destroyEffect, helmet!.transform.position, Quaternion.Identity);
        // Colliders switched on during a contact callback would join the step that reported it.
        InvokeCallback(0f, () =>
        {
            foreach (var c in bossColliders) if (c) c!.enabled = true;
        });
        if (helmet) Destroy(helmet);
        Hits.Sound("bossHelmet");
    }
}
