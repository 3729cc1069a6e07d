using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Rendering;
using Tendril.Engine.Tweening;

namespace Tendril.Game.Elements;

/// <summary>
/// A platform that slides between its start and an end marker: once per switching, back and forth
/// for ever (<see cref="infiniteMovement"/>), or to a fraction of the way set by a crank. Limb ends
/// snapped on it ride it; its kinematic body pushes what it runs into.
/// </summary>
public class MovingPlatform : Activable
{
    /// <summary>Indicator alpha while the platform runs.</summary>
    public const float RunningAlpha = 0.4f;
    /// <summary>Seconds of an indicator fade and of a crank-set move.</summary>
    public const float QuickTime = 0.3f;

    /// <summary>When switched on, shuttle back and forth for ever instead of moving once.</summary>
    public bool infiniteMovement;
    /// <summary>When switched off, return to the start (else stop where it is).</summary>
    public bool goToStartOnDeactivate = true;
    /// <summary>Seconds of a full run from start to end.</summary>
    public float travelTime = 2f;
    /// <summary>Seconds of waiting before moving toward the end.</summary>
    public float initialStopTime;
    /// <summary>Seconds of waiting at the end before coming back.</summary>
    public float endStopTime;
    /// <summary>Optional indicator surface: its alpha shows whether the platform runs.</summary>
    public MeshRenderer? quadRenderer;
    /// <summary>The end marker; it shares the platform's parent, its local position is the end.</summary>
    public Transform? endPosition;
    /// <summary>Switched on each time a single run reaches the end.</summary>
    public Activable?[] activateOnComplete = Array.Empty<Activable?>();
    /// <summary>Shown each time a single run reaches the end.</summary>
    public GameObject?[] enableOnComplete = Array.Empty<GameObject?>();

    protected Sequence? sequence;
    protected float _initialQuadalpha = 1f;
    protected Vector3 startPosition;

    public Vector3 start => startPosition;
    public Vector3 end => endPosition ? endPosition!.localPosition : startPosition;

    protected override void Awake()
    {
        if (quadRenderer) _initialQuadalpha = quadRenderer!.material.color.a;
        startPosition = transform.localPosition;
        if (automaticMove) SetQuadOpacity(RunningAlpha);
        base.Awake();
    }

    public void SetQuadOpacity(float alpha)
    {
        if (!quadRenderer) return;
        var m = quadRenderer!.material;
        m.DOColor(new Color(m.color.r, m.color.g, m.color.b, alpha), QuickTime).SetLink(this);
    }

    /// <summary>
    /// A run that covers <paramref name="left"/> of the start-to-end distance takes that share of
    /// <see cref="travelTime"/>. An end marker placed on the start makes no distance to share: the
    /// run then takes no time rather than dividing by zero.
    /// </summary>
    protected float ShareOfTravel(float left)
    {
        float full = Vector3.Distance(startPosition, end);
        return full > 1e-5f ? travelTime * left / full : 0f;
    }

    protected void StopMoves() => Tweens.Kill(transform);

    protected void Shuttle()
    {
        sequence?.Kill();
        StopMoves();
        sequence = Tweens.Sequence().SetLink(this);
        sequence.AppendInterval(initialStopTime)
            .Append(transform.DOLocalMove(end, travelTime).SetEase(Ease.InOutSine))
            .AppendInterval(endStopTime)
            .Append(transform.DOLocalMove(startPosition, travelTime).SetEase(Ease.InOutSine))
            .SetLoops(-1);
    }

    public override void Activate()
    {
        if (infiniteMovement) { Shuttle(); return; }
        SetQuadOpacity(RunningAlpha);
        MoveToEnd();
    }

    public override void AutomaticBehaviour()
    {
        if (automaticMove) Shuttle();
    }

    public virtual void MoveToEnd()
    {
        StopMoves();
        float left = Vector3.Distance(transform.localPosition, end);
        transform.DOLocalMove(end, ShareOfTravel(left)).SetDelay(initialStopTime).SetEase(Ease.InOutSine)
            .SetLink(this).OnComplete(Arrived);
    }

    private void Arrived()
    {
        foreach (var a in activateOnComplete) if (a) a!.Activate();
        foreach (var go in enableOnComplete) if (go) go!.SetActive(true);
    }

    public void MoveToStart()
    {
        StopMoves();
        float left = Vector3.Distance(transform.localPosition, startPosition);
        transform.DOLocalMove(startPosition, ShareOfTravel(left)).SetEase(Ease.InOutSine).SetLink(this);
    }

    public override void Deactivate()
    {
        if (infiniteMovement) { sequence?.Kill(); StopMoves(); return; }
        SetQuadOpacity(_initialQuadalpha);
        if (goToStartOnDeactivate) MoveToStart();
        else StopMoves();
    }

    public override void ActivateStep(float newprogression)
    {
        StopMoves();
        transform.DOLocalMove(Vector3.Lerp(startPosition, end, newprogression), QuickTime).SetLink(this);
        progression = newprogression;
    }

    protected override void OnDestroy()
    {
        StopMoves();
        sequence?.Kill();
        base.OnDestroy();
    }
}
