using System.Numerics;

namespace Tendril.Engine.Tweening;

/// <summary>
/// A move along straight segments from the start position through every waypoint in order, at
/// constant speed (the eased progress is a fraction of the whole length). Relative waypoints are
/// offsets from the start. Incremental loops shift the whole path by its start-to-end offset.
/// </summary>
internal sealed class PathTweener : Tweener<Vector3>
{
    private readonly Vector3[] _waypoints;
    // The start position followed by the waypoints, and the distance along the path to each of them.
    private readonly Vector3[] _points;
    private readonly float[] _distances;

    internal PathTweener(Func<Vector3> getter, Action<Vector3> setter, IReadOnlyList<Vector3> waypoints, float duration)
        : base(getter, setter, waypoints.Count > 0 ? waypoints[^1] : Vector3.Zero, duration, TweenMath<Vector3>.builtIn!)
    {
        _waypoints = waypoints.ToArray();
        _points = new Vector3[_waypoints.Length + 1];
        _distances = new float[_waypoints.Length + 1];
    }

    private protected override void Startup()
    {
        base.Startup();
        _points[0] = startValue;
        for (int i = 0; i < _waypoints.Length; i++)
            _points[i + 1] = relative ? startValue + _waypoints[i] : _waypoints[i];
        for (int i = 1; i < _points.Length; i++)
            _distances[i] = _distances[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
    }

    private protected override Vector3 Evaluate(int loop, float eased)
    {
        var point = PointAt(eased * _distances[^1]);
        return loopType == LoopType.Incremental && loop > 0 ? point + LoopOffset(loop) : point;
    }

    private Vector3 PointAt(float distance)
    {
        if (_points.Length == 1) return _points[0];
        // The segment that holds the distance; eases that overshoot extend the first or last segment.
        int i = 1;
        while (i < _points.Length - 1 && distance > _distances[i]) i++;
        float length = _distances[i] - _distances[i - 1];
        float t = length > 0f ? (distance - _distances[i - 1]) / length : 1f;
        return Vector3.Lerp(_points[i - 1], _points[i], t);
    }
}
