using System.Numerics;

namespace Tendril.Engine.Splines;

/// <summary>
/// A curve sampled densely enough to map between its parameter (0 .. piece count) and the
/// fraction of its arc length, and to find the nearest point on it. Rebuilt only when the
/// control points move; queries allocate nothing.
/// </summary>
internal sealed class ArcLengthTable
{
    private Vector3[] _controls = Array.Empty<Vector3>();
    private Vector3[] _positions = Array.Empty<Vector3>();
    private float[] _lengths = Array.Empty<float>();
    private int _pieces;
    private int _samplesPerPiece;
    private bool _closed;

    public float Length => _lengths.Length == 0 ? 0f : _lengths[^1];
    public int PieceCount => _pieces;

    /// <summary>Resamples the curve through <paramref name="controls"/> (world points, copied).</summary>
    public void Build(ReadOnlySpan<Vector3> controls, bool closed, int samplesPerPiece)
    {
        _closed = closed && controls.Length > 2;
        if (_controls.Length != controls.Length) _controls = new Vector3[controls.Length];
        controls.CopyTo(_controls);
        _pieces = controls.Length < 2 ? 0 : _closed ? controls.Length : controls.Length - 1;
        _samplesPerPiece = Math.Max(1, samplesPerPiece);

        int count = _pieces * _samplesPerPiece + 1;
        if (_positions.Length != count) { _positions = new Vector3[count]; _lengths = new float[count]; }
        float total = 0f;
        for (int i = 0; i < count; i++)
        {
            _positions[i] = PointAtParameter(i / (float)_samplesPerPiece);
            if (i > 0) total += Vector3.Distance(_positions[i - 1], _positions[i]);
            _lengths[i] = total;
        }
    }

    /// <summary>The exact curve point at parameter <paramref name="s"/> (piece index plus the fraction within it).</summary>
    public Vector3 PointAtParameter(float s)
    {
        int n = _controls.Length;
        if (n == 0) return Vector3.Zero;
        if (n == 1 || _pieces == 0) return _controls[0];
        s = Math.Clamp(s, 0f, _pieces);
        int piece = Math.Min((int)s, _pieces - 1);
        float u = s - piece;
        return CatmullRom.Evaluate(Control(piece - 1), Control(piece), Control(piece + 1), Control(piece + 2), u);
    }

    /// <summary>A control point by index; past the ends of an open curve, a mirrored phantom point keeps the end pieces straight-ended.</summary>
    private Vector3 Control(int i)
    {
        int n = _controls.Length;
        if (_closed) return _controls[((i % n) + n) % n];
        if (i < 0) return 2f * _controls[0] - _controls[1];
        if (i >= n) return 2f * _controls[n - 1] - _controls[n - 2];
        return _controls[i];
    }

    /// <summary>The parameter at a fraction (0..1) of the arc length.</summary>
    public float ParameterAtFraction(float fraction)
    {
        if (_pieces == 0 || Length <= 0f) return 0f;
        float target = Math.Clamp(fraction, 0f, 1f) * Length;
        int hi = Array.BinarySearch(_lengths, target);
        if (hi >= 0) return hi / (float)_samplesPerPiece;
        hi = Math.Min(~hi, _lengths.Length - 1);
        int lo = Math.Max(hi - 1, 0);
        float span = _lengths[hi] - _lengths[lo];
        float k = span > 0f ? (target - _lengths[lo]) / span : 0f;
        return (lo + k) / _samplesPerPiece;
    }

    /// <summary>The fraction (0..1) of the arc length at parameter <paramref name="s"/>.</summary>
    public float FractionAtParameter(float s)
    {
        if (_pieces == 0 || Length <= 0f) return 0f;
        float x = Math.Clamp(s, 0f, _pieces) * _samplesPerPiece;
        int lo = Math.Min((int)x, _lengths.Length - 2);
        float k = x - lo;
        return (_lengths[lo] + (_lengths[lo + 1] - _lengths[lo]) * k) / Length;
    }

    /// <summary>The parameter of the curve point nearest to <paramref name="point"/>.</summary>
    public float NearestParameter(Vector3 point)
    {
        if (_pieces == 0) return 0f;
        // Nearest point of the sampled polyline, then a refinement on the exact curve around it.
        int best = 0;
        float bestK = 0f, bestD = float.PositiveInfinity;
        for (int i = 0; i + 1 < _positions.Length; i++)
        {
            var a = _positions[i];
            var ab = _positions[i + 1] - a;
            float len2 = ab.LengthSquared();
            float k = len2 > 0f ? Math.Clamp(Vector3.Dot(point - a, ab) / len2, 0f, 1f) : 0f;
            float d = Vector3.DistanceSquared(point, a + ab * k);
            if (d < bestD) { bestD = d; best = i; bestK = k; }
        }
        float step = 1f / _samplesPerPiece;
        float guess = (best + bestK) * step;
        return Refine(point, MathF.Max(guess - step, 0f), MathF.Min(guess + step, _pieces));
    }

    private float Refine(Vector3 point, float lo, float hi)
    {
        // Golden-section search: the distance is unimodal over so short a stretch of curve.
        const float invPhi = 0.618034f;
        float a = lo, b = hi;
        float c = b - (b - a) * invPhi, d = a + (b - a) * invPhi;
        float fc = Vector3.DistanceSquared(PointAtParameter(c), point);
        float fd = Vector3.DistanceSquared(PointAtParameter(d), point);
        for (int i = 0; i < 24; i++)
        {
            if (fc < fd) { b = d; d = c; fd = fc; c = b - (b - a) * invPhi; fc = Vector3.DistanceSquared(PointAtParameter(c), point); }
            else { a = c; c = d; fc = fd; d = a + (b - a) * invPhi; fd = Vector3.DistanceSquared(PointAtParameter(d), point); }
        }
        return (a + b) * 0.5f;
    }
}
