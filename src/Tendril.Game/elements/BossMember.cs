using Tendril.Engine.Physics;
using Tendril.Game.Core;

namespace Tendril.Game.Elements;

/// <summary>
/// A member of a <see cref="Boss"/> to be shot off: a weapon's touch tells the boss; a fired ball
/// (a "Destroyer" that is not a weapon) tells it too and is used up.
/// </summary>
public class BossMember : PWBehaviour
{
    public Boss? boss;

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.gameObject;
        if (!boss) return;
        if (other.GetComponent<WeaponGrabbable>())
        {
            boss!.Notify(this);
        }
        else if (other.CompareTag("Destroyer"))
        {
            boss!.Notify(this);
            Destroy(other);
        }
    }
}
