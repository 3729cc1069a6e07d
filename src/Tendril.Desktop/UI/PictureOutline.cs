using System.Numerics;
using Tendril.Engine.Mathematics;

namespace Tendril.Desktop.UI;

/// <summary>
/// The convex polygon outside which a picture reads fully transparent however it is filtered: the
/// texels with any alpha, grown by one texel (a bilinear sample reaches half a texel beyond the
/// ones it mixes), bounded in <see cref="Directions"/> directions and cut to the picture. A large
/// soft picture (a glow) drawn as this polygon instead of its square shades only the pixels that
/// can change; outside it every sample was zero, so the picture looks exactly the same.
/// </summary>
public static class PictureOutline
{
    public const int Directions = 16;

    /// <summary>
    /// The outline as corners in the picture's fractions (0..1, y up, as <see cref="ImageGeometry"/>
    /// gives them) in order around it, or null when it would save less than <paramref name="minSaving"/>
    /// of the square (an opaque picture) or nothing in the picture shows.
    /// </summary>
    public static Vector2[]? Find(byte[] rgba, int width, int height, float minSaving = 0.1f)
    {
        Span<float> reach = stackalloc float[Directions];
        Span<Vector2> dirs = stackalloc Vector2[Directions];
        for (int k = 0; k < Directions; k++)
        {
            float a = 2f * MathF.PI * k / Directions;
            dirs[k] = new Vector2(MathF.Cos(a), MathF.Sin(a));
            reach[k] = float.NegativeInfinity;
        }
        bool any = false;
        for (int y = 0; y < height; y++)
        {
            // Along any direction the farthest texel of a row is one of its two outermost ones with alpha.
            int first = -1, last = -1;
            for (int x = 0; x < width; x++)
            {
                if (rgba[(y * width + x) * 4 + 3] == 0) continue;
                if (first < 0) first = x;
                last = x;
            }
            if (first < 0) continue;
            any = true;
            Reach(reach, dirs, first, y);
            Reach(reach, dirs, last, y);
        }
        if (!any) return null;
        var polygon = new List<Vector2> { new(0, 0), new(width, 0), new(width, height), new(0, height) };
        for (int k = 0; k < Directions; k++) polygon = ConvexPolygons.ClipToHalfPlane(polygon, dirs[k], reach[k]);
        if (polygon.Count < 3 || Area(polygon) > (1f - minSaving) * width * height) return null;
        var result = new Vector2[polygon.Count];
        // Texel rows run down; the fractions run up.
        for (int i = 0; i < polygon.Count; i++) result[i] = new Vector2(polygon[i].X / width, 1f - polygon[i].Y / height);
        return result;
    }

    // The texel [x, x+1] × [y, y+1] grown by one texel on every side: its farthest corner along each direction.
    private static void Reach(Span<float> reach, ReadOnlySpan<Vector2> dirs, int x, int y)
    {
        for (int k = 0; k < Directions; k++)
        {
            var d = dirs[k];
            float cx = d.X >= 0 ? x + 2 : x - 1, cy = d.Y >= 0 ? y + 2 : y - 1;
            reach[k] = MathF.Max(reach[k], cx * d.X + cy * d.Y);
        }
    }

    internal static float Area(IReadOnlyList<Vector2> polygon) => MathF.Abs(ConvexPolygons.SignedArea(polygon));
}
