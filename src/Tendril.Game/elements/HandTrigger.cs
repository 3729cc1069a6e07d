using Tendril.Engine.Core;
using Tendril.Engine.Physics;

using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Services;

namespace Tendril.Game.Elements;

/// <summary>
/// A switch: a trigger volume that limb ends, carried or loose objects, and anything tagged
/// "Amovible" press. The first visitor turns it on; with <see cref="isSwitchButton"/> it turns off
/// again when the last one leaves. Turning on switches its targets, once every associated switch
/// is on too; effects wait for the game to be playing.
/// </summary>
public class HandTrigger : PWBehaviour
{
    /// <summary>The switch turns off again when the last visitor leaves; when false it stays on once pressed.</summary>
    public bool isSwitchButton;
    /// <summary>Limb ends do not press it.</summary>
    public bool noHand;
    /// <summary>Grabbable objects do not press it.</summary>
    public bool noItem;
    /// <summary>Switched on when this switch takes effect, off when it releases.</summary>
    public Activable?[] objectsToActivate = Array.Empty<Activable?>();
    /// <summary>Switched off when this switch takes effect, and left off.</summary>
    public Activable?[] objectsToDeactivate = Array.Empty<Activable?>();
    /// <summary>Other switches that must all be on before this one takes effect.</summary>
    public HandTrigger?[] associatedButtons = Array.Empty<HandTrigger?>();
    /// <summary>Shown when this switch takes effect, hidden when it releases.</summary>
    public GameObject?[] objectsToEnable = Array.Empty<GameObject?>();
    /// <summary>Hidden when this switch takes effect, shown when it releases.</summary>
    public GameObject?[] objectsToDisable = Array.Empty<GameObject?>();

    /// <summary>Qualifying visitors inside the volume.</summary>
    protected int _pressCount;
    /// <summary>The switch is on.</summary>
    protected bool _isActivated;

    public int pressCount => _pressCount;
    public bool isActivated => _isActivated;

    /// <summary>Limb ends, grabbables (unless excluded) and objects tagged "Amovible" press the switch.</summary>
    protected bool IsVisitor(Collider other)
    {
        var go = other.gameObject;
        if (!noHand && go.GetComponent<ABodyMember>()) return true;
        if (!noItem && go.GetComponent<GrabbableObject>()) return true;
        return go.CompareTag("Amovible");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsVisitor(other)) return;
        if (_pressCount == 0) Activate();
        _pressCount++;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!isSwitchButton || !IsVisitor(other)) return;
        // A reset (a lever's) forgets the visitors still inside; their leaving must not push the
        // count below zero, or every later press would be taken for a second visitor.
        if (_pressCount <= 0) return;
        _pressCount--;
        if (_pressCount == 0) Deactivate();
    }

    public virtual void Activate()
    {
        if (!IsPlaying()) return;
        _isActivated = true;
        if (!CheckIfAllActivated()) return;
        MoveAllPlatforms();
        MoveButtonLinkedPlatforms();
        ObjectsToActivate(true);
        ObjectsToDeactivate(false);
    }

    public virtual void Deactivate()
    {
        if (!IsPlaying()) return;
        _isActivated = false;
        DeactivatePlatforms();
        DeactivateButtonLinkedPlatforms();
        ObjectsToActivate(false);
        ObjectsToDeactivate(true);
    }

    protected static bool IsPlaying() => game && game.state == Game.States.Playing;

    /// <summary>Every associated switch is on (true for none).</summary>
    public bool CheckIfAllActivated()
    {
        foreach (var other in associatedButtons)
            if (other && !other._isActivated) return false;
        return true;
    }

    public void MoveAllPlatforms()
    {
        foreach (var a in objectsToActivate) if (a) a.Activate();
        foreach (var a in objectsToDeactivate) if (a) a.Deactivate();
    }

    public void MoveButtonLinkedPlatforms()
    {
        foreach (var other in associatedButtons)
        {
            if (!other) continue;
            foreach (var a in other.objectsToActivate) if (a) a.Activate();
        }
    }

    public void DeactivatePlatforms()
    {
        foreach (var a in objectsToActivate) if (a) a.Deactivate();
    }

    public void DeactivateButtonLinkedPlatforms()
    {
        foreach (var other in associatedButtons)
        {
            if (!other) continue;
            foreach (var a in other.objectsToActivate) if (a) a.Deactivate();
        }
    }

    /// <summary>Shows (or hides) every object of <see cref="objectsToEnable"/>.</summary>
    public void ObjectsToActivate(bool mode)
    {
        foreach (var go in objectsToEnable) if (go) go.SetActive(mode);
    }

    /// <summary>Shows (or hides) every object of <see cref="objectsToDisable"/>.</summary>
    public void ObjectsToDeactivate(bool mode)
    {
        foreach (var go in objectsToDisable) if (go) go.SetActive(mode);
    }
}
