using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Rendering;
using Tendril.Engine.Tweening;

using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Services;

namespace Tendril.Game.Elements;

/// <summary>A push button: its top sinks along its local x and it changes colour while pressed.</summary>
public class PressButton : HandTrigger
{
    /// <summary>How far the top sinks when pressed, metres along the button's local x.</summary>
    public const float PressedTopX = -0.3f;
    /// <summary>Seconds the top takes to sink or come back.</summary>
    public const float TopTravelTime = 0.3f;

    public Material? deactivatedMaterial;
    public Material? activatedMaterial;
    public GameObject? topButton;
    /// <summary>The parts that change colour; the top when left empty.</summary>
    public GameObject?[] colorButton = { null };

    private Vector3 _initialPosition;

    protected override void Awake()
    {
        base.Awake();
        if (topButton)
        {
            _initialPosition = topButton.transform.localPosition;
            if (colorButton.Length > 0 && !colorButton[0]) colorButton[0] = topButton;
        }
        SetButtonColor(deactivatedMaterial);
    }

    public override void Activate()
    {
        base.Activate();
        SetButtonColor(activatedMaterial);
        if (!topButton) return;
        var top = topButton.transform;
        top.DOLocalMove(new Vector3(PressedTopX, top.localPosition.Y, top.localPosition.Z), TopTravelTime);
        ElementFeedback.Play(ElementFeedback.Press, transform.position);
    }

    public override void Deactivate()
    {
        base.Deactivate();
        SetButtonColor(deactivatedMaterial);
        if (topButton) topButton.transform.DOLocalMove(_initialPosition, TopTravelTime);
    }

    public void SetButtonColor(Material? material)
    {
        if (material is null) return;
        foreach (var go in colorButton)
        {
            var renderer = go ? go.GetComponent<MeshRenderer>() : null;
            if (renderer) renderer.sharedMaterial = material;
        }
    }
}
