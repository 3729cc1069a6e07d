using System.Numerics;
using Tendril.Engine.Tweening;

namespace Tendril.Game.Elements;

/// <summary>
/// A sliding platform that runs from start to end at a constant speed and, with <see cref="loop"/>,
/// jumps back to the start and runs again: a conveyor of platforms. It cannot be switched off.
/// </summary>
public class MoveLoop : MovingPlatform
{
    /// <summary>Run again from the start after every run.</summary>
    public bool loop = true;

    private new Sequence? sequence;

    public override void Activate()
    {
        // The base run keeps its completion actions; the linear run drawn after it gives the motion.
        base.Activate();
        LinearRun();
    }

    public override void AutomaticBehaviour()
    {
        if (automaticMove) LinearRun();
    }

    private void LinearRun()
    {
        sequence?.Kill();
        sequence = Tweens.Sequence().SetLink(this);
        sequence.AppendInterval(initialStopTime)
            .Append(transform.DOLocalMove(end, travelTime).SetEase(Ease.Linear))
            .OnComplete(() =>
            {
                if (!loop) return;
                transform.localPosition = startPosition;
                Activate();
            });
    }

    public override void Deactivate() { }

    protected override void OnDestroy()
    {
        sequence?.Kill();
        base.OnDestroy();
    }
}
