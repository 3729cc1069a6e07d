using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Physics;
using Tendril.Engine.Tweening;

namespace Tendril.Game.Elements;

/// <summary>
/// A swinging platform whose rigid body is turned (so what rests on it is carried by the physics),
/// or which spins for ever like a <see cref="RotatingPlatform"/>.
/// </summary>
public class PhysicRotatingPlatform : Activable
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
    /// <summary>The body turned; the one on this object when left empty.</summary>
    public Rigidbody? rigidbody;

    protected Vector3 _startingAngle;
    protected Sequence? sequence;

    protected override void Awake()
    {
        base.Awake();
        if (!rigidbody) rigidbody = GetComponent<Rigidbody>();
        _startingAngle = rigidbody ? Rotation.ToEuler(rigidbody!.rotation) : transform.eulerAngles;
    }

    private Vector3 EndAngles => new(transform.eulerAngles.X, transform.eulerAngles.Y, endZAngle);

    private void Spin() =>
        transform.DORotate(new Vector3(0f, 0f, 360f), rotatingTime, RotateMode.WorldAxisAdd)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetLink(this);

    private void StopAll()
    {
        Tweens.Kill(transform);
        if (rigidbody) Tweens.Kill(rigidbody!);
        sequence?.Kill();
    }

    public override void Activate()
    {
        if (infiniteRotate) { Spin(); return; }
        if (rigidbody) rigidbody!.DORotate(EndAngles, rotatingTime).SetEase(Ease.Linear).SetLink(this);
    }

    public override void Deactivate()
    {
        if (infiniteRotate) { Tweens.Kill(transform); return; }
        if (rigidbody) rigidbody!.DORotate(_startingAngle, rotatingTime).SetEase(Ease.InOutSine).SetLink(this);
    }

    public override void AutomaticBehaviour()
    {
        if (infiniteRotate) { Spin(); return; }
        if (!rigidbody) return;
        sequence?.Kill();
        sequence = Tweens.Sequence().SetLink(this);
        sequence.AppendInterval(initialStopTime)
            .Append(rigidbody!.DORotate(EndAngles, rotatingTime).SetEase(Ease.InOutSine))
            .AppendInterval(endStopTime)
            .Append(rigidbody!.DORotate(_startingAngle, rotatingTime).SetEase(Ease.InOutSine))
            .SetLoops(-1);
    }

    protected override void OnDestroy()
    {
        StopAll();
        base.OnDestroy();
    }
}
