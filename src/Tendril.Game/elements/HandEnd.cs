using System.Numerics;
using Tendril.Engine.Animation;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Rendering;
using Tendril.Engine.Tweening;
using Tendril.Game.Core;

namespace Tendril.Game.Elements;

/// <summary>A hand-shaped button: a hand pressing it lights it green after a short delay and the hand straightens.</summary>
public class HandEnd : HandTrigger
{
    /// <summary>Seconds between a press (or a release) and its effect.</summary>
    public const float Delay = 0.2f;
    /// <summary>Uniform scale the hand picture settles at when it straightens.</summary>
    public const float RestScale = 0.39748f;
    public static readonly Color Lit = new(0f, 1f, 0f, 1f);

    public SpriteRenderer? _image1, _image2;
    /// <summary>Seconds between lighting up and the hand straightening.</summary>
    public float Duration = 0.25f;
    private Animator? _animator;

    protected override void Start()
    {
        _animator = GetComponentInChildren<Animator>(includeInactive: true);
    }

    public override void Activate() => InvokeCallback(Delay, () =>
    {
        base.Activate();
        if (_animator) _animator.enabled = false;
        Colour(Lit);
        InvokeCallback(Duration, NormalRot);
    });

    public override void Deactivate() => InvokeCallback(Delay, () =>
    {
        base.Deactivate();
        Colour(Color.white);
        if (_animator) _animator.enabled = true;
    });

    public void NormalRot()
    {
        if (!_image1) return;
        var t = _image1.transform;
        t.DOLocalRotate(Vector3.Zero, 0.15f);
        t.DOScale(RestScale, 0.25f);
    }

    private void Colour(Color color)
    {
        if (_image1) _image1.color = color;
        if (_image2) _image2.color = color;
    }
}
