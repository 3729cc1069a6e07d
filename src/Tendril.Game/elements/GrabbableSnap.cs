using Tendril.Engine.Core;
using Tendril.Game.Core;

namespace Tendril.Game.Elements;

/// <summary>
/// The snappable face of a grabbable platform. It keeps the limb ends standing on it: while there
/// is one, the platform cannot be carried (and whoever carries it drops it); when the last one
/// leaves, it can be carried again.
/// </summary>
public class GrabbableSnap : PWBehaviour
{
    public GrabbablePlatform? parentGrabbable;

    private readonly List<GameObject> _hands = new();
    private bool _mode;

    /// <summary>The limb ends standing on the face.</summary>
    public IReadOnlyList<GameObject> hands => _hands;
    public bool lastMode => _mode;

    /// <summary>A limb end snapped onto the face (<paramref name="mode"/> true) or left it (false).</summary>
    public virtual void isSnapped(bool mode, GameObject other)
    {
        if (!mode) _hands.Remove(other);
        else if (!_hands.Contains(other)) _hands.Add(other);
        _mode = mode;
        if (!mode && _hands.Count > 0) return;
        if (!parentGrabbable) return;
        parentGrabbable.SetCanGrab(!mode);
        if (mode) parentGrabbable.DetachFromHand();
    }
}
