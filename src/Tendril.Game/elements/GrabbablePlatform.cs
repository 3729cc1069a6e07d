using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Rendering;

using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Services;

namespace Tendril.Game.Elements;

/// <summary>
/// A platform limb ends can stand on and carry: grabbable only while nobody stands on it (its
/// surface's <see cref="GrabbableSnap"/> says so), and not snappable while it is carried.
/// </summary>
public class GrabbablePlatform : GrabbableObject
{
    private static readonly Color InactiveColor = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The snappable surface, switched off while the platform is carried.</summary>
    public GameObject? toSwitch;
    /// <summary>The platform can be taken now.</summary>
    public bool _canGrab;
    /// <summary>Lit while the platform can be taken, grey while someone stands on it.</summary>
    public MeshRenderer? indicator;

    private Color _initialColor = Color.white;
    private readonly Color _inactiveColor = InactiveColor;

    public bool canGrab => _canGrab;

    protected override void Awake()
    {
        base.Awake();
        if (indicator && indicator.material is { } m) _initialColor = m.color;
    }

    public override bool Attach(ABodyMember grabbedBy)
    {
        if (!_canGrab) return false;
        bool taken = base.Attach(grabbedBy);
        if (toSwitch) toSwitch.layer = 0;
        return taken;
    }

    public override void Detach()
    {
        base.Detach();
        if (toSwitch) toSwitch.layer = GameLayers.SnappableSurfaceIndex;
    }

    public void SetCanGrab(bool mode)
    {
        _canGrab = mode;
        if (indicator && indicator.material is { } m) m.color = mode ? _initialColor : _inactiveColor;
    }
}
