using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Tweening;

namespace Tendril.Game.Elements;

/// <summary>
/// A platform that walks a chain of waypoints (the children of <see cref="parent"/>, in order): each
/// switch-on walks forward, one leg or all of them, each switch-off walks back. Left to itself it
/// walks to the last waypoint, back along the path (<see cref="reverse"/>) and again (<see cref="loop"/>).
/// </summary>
public class MovePath : Activable
{
    /// <summary>Its direct children, in order, are the waypoints.</summary>
    public Transform? parent;
    /// <summary>Seconds of one leg between waypoints, and of the whole way back.</summary>
    public float travelTime = 1f;
    /// <summary>Left to itself, also walk the path backwards.</summary>
    public bool reverse = true;
    /// <summary>Left to itself, walk for ever.</summary>
    public bool loop = true;
    /// <summary>A switching moves one leg instead of to the end of the path.</summary>
    public bool stepByStep;
    /// <summary>Switched on when a switch-on finds the last waypoint reached.</summary>
    public Activable?[] activateOnComplete = Array.Empty<Activable?>();

    public List<Vector3> path = new();
    private Sequence? _sequence;
    private int _currentStep;

    public int currentStep => _currentStep;

    protected override void Awake()
    {
        base.Awake();
        CalculatePath();
    }

    public void CalculatePath()
    {
        path.Clear();
        if (!parent) return;
        foreach (var child in parent!.children) path.Add(child.position);
    }

    private void StopMoves() => Tweens.Kill(transform);

    public override void Activate()
    {
        StopMoves();
        if (_currentStep + 1 < path.Count)
        {
            _currentStep++;
            transform.DOMove(path[_currentStep], travelTime).SetEase(Ease.Linear).SetLink(this)
                .OnComplete(() => { if (!stepByStep) Activate(); });
            return;
        }
        if (path.Count > 0 && _currentStep == path.Count - 1)
            foreach (var a in activateOnComplete) if (a) a!.Activate();
    }

    public override void Deactivate()
    {
        StopMoves();
        if (_currentStep <= 0 || path.Count == 0) return;
        _currentStep--;
        transform.DOMove(path[_currentStep], travelTime).SetEase(Ease.Linear).SetLink(this)
            .OnComplete(() => { if (!stepByStep) Deactivate(); });
    }

    /// <summary>
    /// The walk left to itself is one sequence that grows from its own completion: forward leg by
    /// leg, then (with <see cref="reverse"/>) the way back along the path in one move, and (with
    /// <see cref="loop"/>) forward again. The waypoint count stays as read at creation.
    /// </summary>
    public override void AutomaticBehaviour()
    {
        if (path.Count == 0) return;
        _sequence?.Kill();
        StopMoves();
        _sequence = Tweens.Sequence().SetLink(this);
        _sequence.Append(transform.DOMove(path[_currentStep], travelTime).SetEase(Ease.Linear));
        bool forward = true;
        AppendForward();
        _sequence.OnComplete(() =>
        {
            if (forward && reverse && path.Count > 1)
            {
                forward = false;
                var back = new List<Vector3>(path);
                back.Reverse();
                _sequence!.Append(transform.DOPath(back, travelTime).SetEase(Ease.Linear))
                    .AppendCallback(() => _currentStep = 0);
                return;
            }
            if (!loop) return;
            forward = true;
            if (_currentStep != 0)
                _sequence!.Append(transform.DOMove(path[0], travelTime).SetEase(Ease.Linear)).AppendCallback(() => _currentStep = 0);
            AppendForward();
        });
    }

    private void AppendForward()
    {
        for (int i = _currentStep + 1; i < path.Count; i++)
        {
            int step = i;
            _sequence!.Append(transform.DOMove(path[step], travelTime).SetEase(Ease.Linear))
                .AppendCallback(() => _currentStep = step);
        }
        // A single waypoint: nothing to walk, but a looping sequence must still take time.
        if (path.Count == 1) _sequence!.AppendInterval(travelTime);
    }

    protected override void OnDestroy()
    {
        StopMoves();
        _sequence?.Kill();
        base.OnDestroy();
    }
}
