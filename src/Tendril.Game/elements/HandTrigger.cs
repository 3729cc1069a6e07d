using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Game.Core;
using Tendril.Game.Characters;

namespace Tendril.Game.Elements;

/// <summary>
/// A switch: a trigger volume that limb ends, grabbable objects and "Amovible" objects press. The
/// first visitor in switches its targets on; with <see cref="isSwitchButton"/> the last one out
/// switches them off again.
/// </summary>
public class HandTrigger : PWBehaviour
{
    /// <summary>The switch turns off again when the last visitor leaves; otherwise it stays on once pressed.</summary>
    public bool isSwitchButton;
    /// <summary>Limb ends do not press it.</summary>
    public bool noHand;
    /// <summary>Grabbable objects do not press it.</summary>
    public bool noItem;
    /// <summary>Switched on when the switch takes effect, off when it releases.</summary>
    public Activable?[] objectsToActivate = Array.Empty<Activable?>();
    /// <summary>Switched off when the switch takes effect (and left off when it releases).</summary>
    public Activable?[] objectsToDeactivate = Array.Empty<Activable?>();
    /// <summary>Other switches that must all be on before this one takes effect.</summary>
    public HandTrigger?[] associatedButtons = Array.Empty<HandTrigger?>();
    /// <summary>Shown when the switch takes effect, hidden when it releases.</summary>
    public GameObject?[] objectsToEnable = Array.Empty<GameObject?>();
    /// <summary>Hidden when the switch takes effect, shown when it releases.</summary>
    public GameObject?[] objectsToDisable = Array.Empty<GameObject?>();

    protected int _pressCount;
    protected bool _isActivated;

    /// <summary>Qualifying visitors counted inside.</summary>
    public int pressCount => _pressCount;
    public bool isActivated => _isActivated;

    /// <summary>Whether a collider entering or leaving presses this switch.</summary>
    protected bool IsVisitor(Collider other)
    {
        var go = other.gameObject;
        return (!noHand && go.GetComponent<ABodyMember>()) || (!noItem && go.GetComponent<GrabbableObject>()) || go.CompareTag("Amovible");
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
        _pressCount--;
        if (_pressCount == 0) Deactivate();
    }

    public virtual void Activate()
    {
        if (!Hits.IsPlaying()) return;
        _isActivated = true;
        if (!CheckIfAllActivated()) return;
        foreach (var a in objectsToActivate) if (a) a!.Activate();
        foreach (var a in objectsToDeactivate) if (a) a!.Deactivate();
        foreach (var other in associatedButtons)
            if (other) foreach (var a in other!.objectsToActivate) if (a) a!.Activate();
        SetShown(objectsToEnable, true);
        SetShown(objectsToDisable, false);
    }

    public virtual void Deactivate()
    {
        if (!Hits.IsPlaying()) return;
        _isActivated = false;
        foreach (var a in objectsToActivate) if (a) a!.Deactivate();
        foreach (var other in associatedButtons)
            if (other) foreach (var a in other!.objectsToActivate) if (a) a!.Deactivate();
        SetShown(objectsToEnable, false);
        SetShown(objectsToDisable, true);
    }

    public bool CheckIfAllActivated()
    {
        foreach (var other in associatedButtons) if (other && !other!._isActivated) return false;
        return true;
    }

    private static void SetShown(GameObject?[] objects, bool shown)
    {
        foreach (var go in objects) if (go) go!.SetActive(shown);
    }
}
