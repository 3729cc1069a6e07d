using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Tweening;

namespace Tendril.Game.Elements;

/// <summary>
/// A platform that turns about the depth axis: a spin for ever (<see cref="infiniteRotate"/>), or a
/// swing to <see cref="endZAngle"/> and back. Limb ends snapped on it turn with it.
/// </summary>
public class RotatingPlatform : Activable
{
    /// <summary>Spin for ever.</summary>
    public bool infiniteRotate;
    /// <summary>Seconds of one turn, or of one swing.</summary>
    public float rotatingTime = 2f;
    /// <summary>Seconds of waiting before the swing out, left to itself.</summary>
    public float initialStopTime;
    /// <summary>Seconds of waiting at the end of the swing, left to itself.</summary>
    public float endStopTime;
    /// <summary>The swing's end angle about the depth axis, degrees.</summary>
    public float endZAngle = 90f;

    protected Vector3 _startingAngle;
    protected Sequence? sequence;

    public Vector3 startingAngle => _startingAngle;

    protected override void Awake()
    {
        base.Awake();
        _startingAngle = transform.eulerAngles;
    }

    protected void StopTurns() => Tweens.Kill(transform);

    protected void Spin() =>
        transform.DORotate(new Vector3(0f, 0f, 360f), rotatingTime, RotateMode.WorldAxisAdd)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetLink(this);

    protected Vector3 EndAngles => new(transform.eulerAngles.X, transform.eulerAngles.Y, endZAngle);

    public override void Activate()
    {
        if (infiniteRotate) { Spin(); return; }
        transform.DORotate(EndAngles, rotatingTime).SetEase(Ease.InOutSine).SetLink(this);
    }

    public override void Deactivate()
    {
        if (infiniteRotate) { StopTurns(); return; }
        transform.DORotate(_startingAngle, rotatingTime).SetEase(Ease.InOutSine).SetLink(this);
    }

    public override void ActivateStep(float newprogression)
    {
        if (infiniteRotate) { Spin(); return; }
        float z = _startingAngle.Z + (endZAngle - _startingAngle.Z) * Math.Clamp(newprogression, 0f, 1f);
        transform.DORotate(new Vector3(transform.eulerAngles.X, transform.eulerAngles.Y, z), 0f).SetLink(this);
        progression = newprogression;
    }

    public override void AutomaticBehaviour()
    {
        if (infiniteRotate) { Spin(); return; }
        sequence?.Kill();
        sequence = Tweens.Sequence().SetLink(this);
        sequence.AppendInterval(initialStopTime)
            .Append(transform.DORotate(EndAngles, rotatingTime).SetEase(Ease.InOutSine))
            .AppendCallback(StartEvent)
            .AppendInterval(endStopTime)
            .Append(transform.DORotate(_startingAngle, rotatingTime).SetEase(Ease.InOutSine))
            .AppendCallback(EndEvent)
            .SetLoops(-1);
    }

    /// <summary>The swing is back at its starting angle.</summary>
    public virtual void EndEvent() { }

    /// <summary>The swing has reached its end angle.</summary>
    public virtual void StartEvent() { }

    protected override void OnDestroy()
    {
        StopTurns();
        sequence?.Kill();
        base.OnDestroy();
    }
}
