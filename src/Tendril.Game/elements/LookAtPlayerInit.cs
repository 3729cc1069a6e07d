using Tendril.Engine.Constraints;
using Tendril.Game.Core;

namespace Tendril.Game.Elements;

/// <summary>Turns to face the character's head, from the first frame the character exists.</summary>
public class LookAtPlayerInit : PWBehaviour
{
    private LookAtConstraint? _lookAt;

    protected override void Update()
    {
        if (_lookAt) return;
        if (!player || !player.character) return;
        var head = player.character!.transform.Find("Head");
        if (!head) return;
        var look = GetComponent<LookAtConstraint>();
        if (!look) return;
        _lookAt = look;
        LookSources.SetFirst(look!, head!);
    }
}

/// <summary>Turns to face the last object tagged "Amovible" inside its volume.</summary>
public class RotateToward : PWBehaviour
{
    private LookAtConstraint? _lookAt;

    protected override void OnTriggerStay(Tendril.Engine.Physics.Collider other)
    {
        if (!other.gameObject.CompareTag("Amovible")) return;
        _lookAt = GetComponent<LookAtConstraint>();
        if (_lookAt) LookSources.SetFirst(_lookAt!, other.transform);
    }
}

internal static class LookSources
{
    /// <summary>Makes <paramref name="target"/> source 0 of the constraint, keeping that source's weight.</summary>
    public static void SetFirst(LookAtConstraint look, Tendril.Engine.Core.Transform target)
    {
        if (look.sourceCount == 0) { look.AddSource(new ConstraintSource { sourceTransform = target, weight = 1f }); return; }
        var s = look.GetSource(0);
        if (ReferenceEquals(s.sourceTransform, target)) return;
        s.sourceTransform = target;
        look.SetSource(0, s);
    }
}
