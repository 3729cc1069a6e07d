using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Game.Core;

namespace Tendril.Game.Elements;

/// <summary>
/// A pressure pad: while at least one limb end presses it, its platform runs to its end; when the
/// last one leaves, the platform comes back. A limb end is a trigger sphere, so it is heard through
/// trigger contacts as well as solid ones.
/// </summary>
public class MovingCapsule : PWBehaviour
{
    public MovingPlatform? platform;
    private int pressCount;

    public int presses => pressCount;

    protected override void OnCollisionEnter(Collision collision) => Press(collision.gameObject);
    protected override void OnCollisionExit(Collision collision) => Release(collision.gameObject);
    protected override void OnTriggerEnter(Collider other) => Press(other.gameObject);
    protected override void OnTriggerExit(Collider other) => Release(other.gameObject);

    private void Press(GameObject other)
    {
        if (!other.CompareTag("BodyMember")) return;
        if (pressCount == 0 && platform) platform!.MoveToEnd();
        pressCount++;
    }

    private void Release(GameObject other)
    {
        if (!other.CompareTag("BodyMember") || pressCount <= 0) return;
        pressCount--;
        if (pressCount == 0 && platform) platform!.MoveToStart();
    }
}
