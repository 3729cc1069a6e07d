using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Physics;
using Tendril.Engine.Rendering;

namespace Tendril.Game.Elements;

/// <summary>
/// The knob of a crank, a child of the crank's pivot (its local position is its offset from the
/// centre). A limb end holding it turns the crank's arm as it circles the centre: every turn
/// anticlockwise adds <see cref="ratio"/> to <see cref="percentage"/>, every turn clockwise takes
/// it off. Past +100 the crank switches <see cref="button"/> on, past −100 off again; a
/// <see cref="progressive"/> crank instead drives <see cref="activable"/> to the matching
/// fraction. The gauge (<see cref="filler"/>) shows the percentage, green forward, red back.
/// </summary>
public class RotatingCrankGrabbable : GrabbableObject
{
    /// <summary>Percentage at which the crank switches its button (on at +, off at −).</summary>
    public const float SwitchPoint = 100f;
    /// <summary>The percentage never leaves ±this.</summary>
    public const float Limit = 105f;

    private static readonly Color Forward = new(0.3f, 0.9f, 0.35f, 1f);
    private static readonly Color Back = new(0.95f, 0.25f, 0.25f, 1f);

    /// <summary>Knob angle at the previous frame, degrees in [0, 360); −1 before the first.</summary>
    public float _oldAngle = -1f;
    /// <summary>The button has been switched on by this crank.</summary>
    public bool _isActivated;
    /// <summary>Drive <see cref="activable"/> step by step instead of switching <see cref="button"/>.</summary>
    public bool progressive;
    /// <summary>The crank's position, kept within ±<see cref="Limit"/>; ±100 are the switching points.</summary>
    public float percentage;
    /// <summary>Distance from <see cref="crank"/> beyond which the limb end loses the knob, metres.</summary>
    public float maxGrabDistance = 1.25f;
    /// <summary>Percentage gained per full turn.</summary>
    public float ratio = 1f;
    /// <summary>The crank's arm, turned to follow the knob.</summary>
    public Transform? crank;
    /// <summary>Where the knob rests on the arm.</summary>
    public Transform? handle;
    /// <summary>Switched when not progressive.</summary>
    public PressButton? button;
    /// <summary>Driven when progressive.</summary>
    public Activable?[] activable = Array.Empty<Activable?>();
    /// <summary>The gauge, if any: a filled picture whose parent is mirrored for a negative percentage.</summary>
    public SpriteRenderer? filler;

    protected override void Update()
    {
        base.Update();
        if (!_grabbedBy) return;
        if (CheckDistance())
        {
            DetachFromHand();
            if (handle) transform.position = handle!.position;
            return;
        }
        SetRotation();
    }

    /// <summary>True when the knob is farther than <see cref="maxGrabDistance"/> from the crank.</summary>
    public bool CheckDistance() => crank && Vector3.Distance(transform.position, crank!.position) > maxGrabDistance;

    public void SetRotation()
    {
        var local = transform.localPosition;
        float a = MathF.Atan2(local.Y, local.X) * Mathf.Rad2Deg;
        if (crank) crank!.localRotation = Rotation.AboutZ(a);
        if (a < 0f) a += 360f;
        if (_oldAngle == -1f) _oldAngle = a;
        float delta = a - _oldAngle;
        if (delta < 0f) delta += 360f;
        if (delta > 180f) delta -= 360f;
        percentage = Math.Clamp(percentage + delta / 360f * ratio, -Limit, Limit);
        SetFillAmount();
        _oldAngle = a;
        CheckActivation();
    }

    public void SetFillAmount()
    {
        if (!filler) return;
        var gauge = filler!;
        var parent = gauge.transform.parent;
        if (percentage <= 0f)
        {
            gauge.fillAmount = percentage / -SwitchPoint;
            gauge.color = Back;
            if (parent) parent!.localScale = new Vector3(-1f, 1f, 1f);
        }
        else
        {
            gauge.fillAmount = percentage / SwitchPoint;
            gauge.color = Forward;
            if (parent) parent!.localScale = Vector3.One;
        }
    }

    public void CheckActivation()
    {
        if (!progressive)
        {
            if (percentage >= SwitchPoint && !_isActivated) Activate();
            else if (percentage <= -SwitchPoint && _isActivated) Deactivate();
            return;
        }
        float step = (percentage * 0.5f + 50f) / 100f;
        foreach (var a in activable)
            if (a) a!.ActivateStep(step);
    }

    /// <summary>Switches the button on (also for wiring from outside).</summary>
    public void Activate()
    {
        _isActivated = true;
        ElementFeedback.Play(ElementFeedback.Crank, transform.position);
        if (button) button!.Activate();
    }

    /// <summary>Switches the button off (also for wiring from outside).</summary>
    public void Deactivate()
    {
        _isActivated = false;
        if (button) button!.Deactivate();
    }

    // A limb end leaving the knob does not make it solid: the knob stays a ghost on its arm.
    protected override void OnTriggerExit(Collider other) { }
}
