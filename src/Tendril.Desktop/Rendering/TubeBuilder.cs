using Microsoft.Xna.Framework.Graphics;
using Tendril.Engine.Rendering;
using NVector3 = System.Numerics.Vector3;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Tendril.Desktop.Rendering;

/// <summary>
/// Turns a tube's centre line into a smooth round tube: the points are smoothed with a
/// Catmull-Rom curve (several samples per segment), a ring of vertices is placed around each
/// sample with frames carried along the curve (so the tube never twists), and both ends are
/// closed. Rings in the middle of a straight run are left out (the run's end rings draw the same
/// surface), and so is whatever lies inside the opaque balls the caller names at the ends (a rope's
/// end inside the hand it is tied to, hidden there from every side). Buffers are reused between
/// frames and only grow.
/// </summary>
internal sealed class TubeBuilder
{
    public const int RingSides = 10;
    public const int SamplesPerSegment = 4;

    /// <summary>A ball that hides what is inside it; radius 0 hides nothing.</summary>
    public readonly record struct Cover(NVector3 Centre, float Radius)
    {
        public static Cover None => default;

        /// <summary>The ring of <paramref name="radius"/> about <paramref name="point"/> lies inside, whatever its direction.</summary>
        public bool Holds(NVector3 point, float radius) => Radius > 0f && NVector3.Distance(point, Centre) + radius <= Radius;
    }

    private NVector3[] _points = new NVector3[64];
    private NVector3[] _samples = new NVector3[256];
    private VertexPositionNormalTexture[] _vertices = new VertexPositionNormalTexture[2048];
    private int[] _indices = new int[8192];
    private int _sampleCount;
    // Per ring: its sample, its frame's normal, its distance along the tube, which cover buries it, its first vertex (-1: not drawn).
    private int[] _ringSample = new int[256];
    private NVector3[] _ringNormal = new NVector3[256];
    private float[] _ringAlong = new float[256];
    private byte[] _ringBuried = new byte[256];
    private int[] _ringStart = new int[256];

    public VertexPositionNormalTexture[] Vertices => _vertices;
    public int[] Indices => _indices;
    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }

    /// <summary>Builds the tube of <paramref name="source"/>; false when there is nothing to draw (under two distinct points or no radius).</summary>
    public bool Build(ITubeSource source)
    {
        Clear();
        return Append(source);
    }

    public void Clear() => VertexCount = IndexCount = 0;

    /// <summary>
    /// Adds the tube of <paramref name="source"/> after those already built, so tubes of one material
    /// draw in one call; false when it adds nothing.
    /// </summary>
    public bool Append(ITubeSource source) => Append(source, Cover.None, Cover.None);

    /// <summary>
    /// As <see cref="Append(ITubeSource)"/>, leaving out what lies inside <paramref name="first"/> or
    /// <paramref name="last"/>: balls inside opaque meshes drawn this frame (the objects the tube's ends
    /// are tied into), whose surface hides whatever is within them.
    /// </summary>
    public bool Append(ITubeSource source, in Cover first, in Cover last)
    {
        int indicesBefore = IndexCount;
        float radius = source.tubeRadius;
        int count = CollectPoints(source);
        if (count < 2 || !(radius > 0f)) return false;
        int samples = Smooth(count);
        EmitRings(samples, radius, first, last);
        return IndexCount > indicesBefore;
    }

    /// <summary>Reads the centre line, dropping points that repeat the one before (they have no direction).</summary>
    private int CollectPoints(ITubeSource source)
    {
        int n = source.tubePointCount, count = 0;
        Ensure(ref _points, n);
        for (int i = 0; i < n; i++)
        {
            var p = source.GetTubePoint(i);
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) continue;
            if (count > 0 && NVector3.DistanceSquared(p, _points[count - 1]) < 1e-10f) continue;
            _points[count++] = p;
        }
        return count;
    }

    private int Smooth(int count)
    {
        int total = (count - 1) * SamplesPerSegment + 1;
        Ensure(ref _samples, total);
        int k = 0;
        for (int i = 0; i < count - 1; i++)
        {
            // Beyond the ends the curve continues straight, mirroring the neighbour.
            var p0 = i > 0 ? _points[i - 1] : 2 * _points[0] - _points[1];
            var p1 = _points[i];
            var p2 = _points[i + 1];
            var p3 = i + 2 < count ? _points[i + 2] : 2 * _points[count - 1] - _points[count - 2];
            for (int s = 0; s < SamplesPerSegment; s++)
                _samples[k++] = CatmullRom(p0, p1, p2, p3, (float)s / SamplesPerSegment);
        }
        _samples[k++] = _points[count - 1];
        _sampleCount = k;
        return k;
    }

    internal static NVector3 CatmullRom(NVector3 p0, NVector3 p1, NVector3 p2, NVector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>How far a left-out ring may lie from the straight run that replaces it, metres (a hundredth of a pixel at the window's scale).</summary>
    private const float StraightTolerance = 1e-4f;
    /// <summary>How close to parallel the tangents along a straight run must be (cosine): the shading differs by far less than a level.</summary>
    private const float StraightCosine = 1f - 1e-6f;

    private void EmitRings(int samples, float radius, in Cover first, in Cover last)
    {
        int ringVerts = RingSides + 1; // the seam is doubled so texture u runs 0..1
        int rings = PlaceRings(samples);
        MarkBuried(rings, radius, first, last);

        // A stretch between two rings buried in the same cover is hidden; so is a cap on a buried ring.
        Ensure(ref _vertices, VertexCount + rings * ringVerts + 2 * (RingSides + 2));
        Ensure(ref _indices, IndexCount + (rings - 1) * RingSides * 6 + 2 * RingSides * 3);
        Ensure(ref _ringStart, rings);
        for (int r = 0; r < rings; r++)
        {
            bool needed = (r == 0 || r == rings - 1) && _ringBuried[r] == 0
                || r > 0 && !Hidden(r - 1) || r + 1 < rings && !Hidden(r);
            _ringStart[r] = needed ? VertexCount : -1;
            if (needed) EmitRing(r, radius);
        }
        for (int r = 0; r + 1 < rings; r++)
        {
            if (Hidden(r)) continue;
            for (int j = 0; j < RingSides; j++)
            {
                int a = _ringStart[r] + j, b = a + 1, c = _ringStart[r + 1] + j, d = c + 1;
                AddTriangleFacing(a, c, b);
                AddTriangleFacing(b, c, d);
            }
        }
        if (_ringBuried[0] == 0) AddCap(_ringStart[0], 0, -Tangent(0, samples));
        if (_ringBuried[rings - 1] == 0) AddCap(_ringStart[rings - 1], samples - 1, Tangent(samples - 1, samples));
    }

    private bool Hidden(int r) => _ringBuried[r] != 0 && _ringBuried[r] == _ringBuried[r + 1];

    /// <summary>
    /// Chooses the samples that get a ring and each ring's frame, in order along the tube; returns the
    /// number of rings. Which rings are drawn afterwards does not change any ring's frame.
    /// </summary>
    private int PlaceRings(int samples)
    {
        Ensure(ref _ringSample, samples);
        Ensure(ref _ringNormal, samples);
        Ensure(ref _ringAlong, samples);
        var tangent = Tangent(0, samples);
        // Start the frame from the view axis: ropes lie in the level's plane, so the ring's first
        // vertex faces the camera and the shading reads the same along the whole rope.
        var normal = Perpendicular(tangent, NVector3.UnitZ);
        float along = 0f;
        int rings = 0, kept = 0;
        for (int s = 0; s < samples; s++)
        {
            var t = Tangent(s, samples);
            if (s > 0)
            {
                along += NVector3.Distance(_samples[s], _samples[s - 1]);
                // A ring in the middle of a straight run adds triangles and no shape: the run's end rings draw the same surface.
                if (s < samples - 1 && OnStraightRun(kept, s, samples)) continue;
                normal = Perpendicular(t, normal); // carried along: remove the part along the new tangent
            }
            _ringSample[rings] = s;
            _ringNormal[rings] = normal;
            _ringAlong[rings] = along;
            kept = s;
            rings++;
        }
        return rings;
    }

    /// <summary>Which cover (1 the first, 2 the last, 0 none) holds each ring whole, the tube's radius included.</summary>
    private void MarkBuried(int rings, float radius, in Cover first, in Cover last)
    {
        Ensure(ref _ringBuried, rings);
        for (int r = 0; r < rings; r++)
        {
            var p = _samples[_ringSample[r]];
            _ringBuried[r] = first.Holds(p, radius) ? (byte)1 : last.Holds(p, radius) ? (byte)2 : (byte)0;
        }
    }

    private void EmitRing(int r, float radius)
    {
        int s = _ringSample[r];
        var t = Tangent(s, _sampleCount);
        var normal = _ringNormal[r];
        var binormal = NVector3.Cross(t, normal);
        for (int j = 0; j <= RingSides; j++)
        {
            float a = j * MathF.Tau / RingSides;
            var dir = MathF.Cos(a) * normal + MathF.Sin(a) * binormal;
            _vertices[VertexCount++] = new VertexPositionNormalTexture((_samples[s] + dir * radius).ToXna(), dir.ToXna(), new XVector2((float)j / RingSides, _ringAlong[r]));
        }
    }

    /// <summary>Samples <paramref name="s"/> and the one after it lie on the line from the last ring (<paramref name="kept"/>) along its tangent, with that tangent.</summary>
    private bool OnStraightRun(int kept, int s, int samples)
    {
        var line = Tangent(kept, samples);
        for (int i = s; i <= s + 1; i++)
        {
            if (NVector3.Dot(Tangent(i, samples), line) < StraightCosine) return false;
            var off = _samples[i] - _samples[kept];
            if ((off - NVector3.Dot(off, line) * line).LengthSquared() > StraightTolerance * StraightTolerance) return false;
        }
        return true;
    }

    private void AddCap(int ringStart, int sample, NVector3 outward)
    {
        int centre = VertexCount;
        _vertices[VertexCount++] = new VertexPositionNormalTexture(_samples[sample].ToXna(), outward.ToXna(), XVector2.Zero);
        int rim = VertexCount;
        for (int j = 0; j <= RingSides; j++)
        {
            var v = _vertices[ringStart + j];
            _vertices[VertexCount++] = new VertexPositionNormalTexture(v.Position, outward.ToXna(), v.TextureCoordinate);
        }
        for (int j = 0; j < RingSides; j++) AddTriangleFacing(centre, rim + j, rim + j + 1);
    }

    /// <summary>Adds a triangle wound clockwise as seen from where its normals point (the renderer culls the other side).</summary>
    private void AddTriangleFacing(int a, int b, int c)
    {
        var pa = _vertices[a].Position; var pb = _vertices[b].Position; var pc = _vertices[c].Position;
        var face = Microsoft.Xna.Framework.Vector3.Cross(pb - pa, pc - pa);
        var wanted = _vertices[a].Normal + _vertices[b].Normal + _vertices[c].Normal;
        if (Microsoft.Xna.Framework.Vector3.Dot(face, wanted) < 0) (b, c) = (c, b);
        _indices[IndexCount++] = a; _indices[IndexCount++] = b; _indices[IndexCount++] = c;
    }

    private NVector3 Tangent(int s, int samples)
    {
        var d = _samples[Math.Min(s + 1, samples - 1)] - _samples[Math.Max(s - 1, 0)];
        return d.LengthSquared() > 1e-14f ? NVector3.Normalize(d) : NVector3.UnitX;
    }

    /// <summary>The part of <paramref name="hint"/> perpendicular to <paramref name="t"/>, made unit; any perpendicular when they are parallel.</summary>
    private static NVector3 Perpendicular(NVector3 t, NVector3 hint)
    {
        var p = hint - NVector3.Dot(hint, t) * t;
        if (p.LengthSquared() < 1e-8f)
        {
            hint = MathF.Abs(t.X) < 0.9f ? NVector3.UnitX : NVector3.UnitY;
            p = hint - NVector3.Dot(hint, t) * t;
        }
        return NVector3.Normalize(p);
    }

    private static void Ensure<T>(ref T[] array, int size)
    {
        if (array.Length < size) array = new T[Math.Max(size, array.Length * 2)];
    }
}
