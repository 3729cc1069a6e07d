using System.Collections;
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Rendering;
using Tendril.Engine.Scheduling;
using Tendril.Engine.Tweening;

using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Services;

namespace Tendril.Game.Elements;

/// <summary>
/// A lever: pulled by its first visitor, it tips over and lights up. With a <see cref="resetTime"/>
/// it can be pulled again that long after a pull (its targets and look stay as they are).
/// </summary>
public class Lever : HandTrigger
{
    /// <summary>Angle of the pulled lever about z, degrees.</summary>
    public const float PulledAngle = -45f;
    /// <summary>Seconds the lever takes to tip over.</summary>
    public const float PullTime = 0.4f;

    /// <summary>Seconds after a pull before it can be pulled again; −1 for never.</summary>
    public float resetTime = -1f;
    public GameObject? leverBody;
    public Material? activatedMat;
    public MeshRenderer?[] renderers = Array.Empty<MeshRenderer?>();

    public override void Activate()
    {
        base.Activate();
        if (activatedMat is not null)
            foreach (var r in renderers) if (r) r.sharedMaterial = activatedMat;
        if (leverBody) leverBody.transform.DOLocalRotate(new Vector3(0f, 0f, PulledAngle), PullTime);
        ElementFeedback.Play(ElementFeedback.Lever, transform.position);
        if (resetTime != -1f) StartCoroutine(ResetAfterDelay());
    }

    private IEnumerator ResetAfterDelay()
    {
        yield return new WaitForSeconds(resetTime);
        _isActivated = false;
        _pressCount = 0;
    }
}
