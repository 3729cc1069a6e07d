using System.Numerics;
using Tendril.Engine.Tweening;

using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Services;

namespace Tendril.Game.Elements;

/// <summary>A pull handle: a visitor pulls it down by <see cref="crankDistance"/>; a switch crank comes back up when let go.</summary>
public class Crank : HandTrigger
{
    /// <summary>Seconds the handle takes to go down or up.</summary>
    public const float TravelTime = 0.5f;

    /// <summary>How far the handle is pulled down, metres.</summary>
    public float crankDistance = 0.5f;

    public override void Activate()
    {
        transform.DOMove(transform.position - new Vector3(0f, crankDistance, 0f), TravelTime);
        ElementFeedback.Play(ElementFeedback.Crank, transform.position);
        base.Activate();
    }

    public override void Deactivate()
    {
        transform.DOMove(transform.position + new Vector3(0f, crankDistance, 0f), TravelTime);
        base.Deactivate();
    }
}
