namespace Tendril.Engine.Tweening;

/// <summary>
/// How a tween's progress maps onto its value over one loop. "In" eases start slowly,
/// "Out" eases end slowly, "InOut" eases do both. Back overshoots, Elastic wobbles and Bounce
/// bounces at the eased end. New tweens take <see cref="Tweens.defaultEase"/> (OutQuad),
/// sequences take Linear.
/// </summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InExpo, OutExpo, InOutExpo,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}
