using System.Numerics;
using Tendril.Engine.UI;

namespace Tendril.Desktop.UI;

/// <summary>
/// The shape an image covers in its own units: the whole rectangle, a horizontal or vertical
/// part of it, or a pie (radial fills) as a fan of triangles from the pie's centre. Each point
/// carries its texture coordinate (0..1 across the rectangle, v up). Pure geometry, no drawing.
/// </summary>
public static class ImageGeometry
{
    /// <summary>One corner of the filled shape: its local position and where it falls on the picture (0..1, y up).</summary>
    public readonly record struct Point(Vector2 position, Vector2 uv);

    /// <summary>
    /// Fills <paramref name="fan"/> with the shape's outline as seen from its first point (a
    /// triangle fan: point 0 with each pair of neighbours after it). Returns false when nothing shows.
    /// </summary>
    public static bool Fill(Image image, Rect rect, List<Point> fan) =>
        Fill(image.type == Image.Type.Filled, image.fillMethod, image.fillOrigin, image.fillClockwise, image.fill, rect, fan);

    /// <summary>The same for any filled picture (a UI image, a sprite in the level): <paramref name="fill"/> of <paramref name="rect"/>, cut by <paramref name="method"/>.</summary>
    public static bool Fill(bool filled, Image.FillMethod method, int origin, bool clockwise, float fill, Rect rect, List<Point> fan)
    {
        fan.Clear();
        if (fill <= 0f || rect.width <= 0f || rect.height <= 0f) return false;
        if (!filled || fill >= 1f)
        {
            AddBox(rect, 0, 0, 1, 1, fan);
            return true;
        }
        switch (method)
        {
            case Image.FillMethod.Horizontal:
                if (origin == (int)Image.OriginHorizontal.Right) AddBox(rect, 1 - fill, 0, 1, 1, fan);
                else AddBox(rect, 0, 0, fill, 1, fan);
                return true;
            case Image.FillMethod.Vertical:
                if (origin == (int)Image.OriginVertical.Top) AddBox(rect, 0, 1 - fill, 1, 1, fan);
                else AddBox(rect, 0, 0, 1, fill, fan);
                return true;
            default:
                AddPie(method, origin, clockwise, rect, fill, fan);
                return fan.Count >= 3;
        }
    }

    /// <summary>A part of the rectangle given as fractions (u0, v0)–(u1, v1), as a fan from its first corner.</summary>
    private static void AddBox(Rect r, float u0, float v0, float u1, float v1, List<Point> fan)
    {
        fan.Add(At(r, new Vector2(u0, v0)));
        fan.Add(At(r, new Vector2(u1, v0)));
        fan.Add(At(r, new Vector2(u1, v1)));
        fan.Add(At(r, new Vector2(u0, v1)));
    }

    private static Point At(Rect r, Vector2 uv) => new(new Vector2(r.x + r.width * uv.X, r.y + r.height * uv.Y), uv);

    private static void AddPie(Image.FillMethod method, int fillOrigin, bool clockwise, Rect r, float fill, List<Point> fan)
    {
        // In fractions of the rectangle: the pie's centre, where it starts and how far it turns.
        int origin = fillOrigin & 3;
        Vector2 centre;
        float start, sweep;
        switch (method)
        {
            case Image.FillMethod.Radial90:
                centre = origin switch { 0 => new(0, 0), 1 => new(0, 1), 2 => new(1, 1), _ => new(1, 0) };
                start = (clockwise ? 90f : 0f) - 90f * origin;
                sweep = 90f;
                break;
            case Image.FillMethod.Radial180:
                centre = origin switch { 0 => new(0.5f, 0), 1 => new(0, 0.5f), 2 => new(0.5f, 1), _ => new(1, 0.5f) };
                start = (clockwise ? 180f : 0f) - 90f * origin;
                sweep = 180f;
                break;
            default:
                centre = new(0.5f, 0.5f);
                start = -90f + 90f * origin;
                sweep = 360f;
                break;
        }
        float turn = sweep * fill * (clockwise ? -1f : 1f);
        fan.Add(At(r, centre));
        // Enough steps that the edge of the pie follows the rectangle's border closely.
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(turn) / 5f));
        for (int i = 0; i <= steps; i++)
        {
            float a = (start + turn * i / steps) * MathF.PI / 180f;
            fan.Add(At(r, ToBorder(centre, new Vector2(MathF.Cos(a), MathF.Sin(a)))));
        }
    }

    /// <summary>Where a ray from <paramref name="from"/> (inside the unit square) leaves the unit square.</summary>
    internal static Vector2 ToBorder(Vector2 from, Vector2 dir)
    {
        float t = float.PositiveInfinity;
        if (dir.X > 1e-6f) t = MathF.Min(t, (1 - from.X) / dir.X);
        if (dir.X < -1e-6f) t = MathF.Min(t, -from.X / dir.X);
        if (dir.Y > 1e-6f) t = MathF.Min(t, (1 - from.Y) / dir.Y);
        if (dir.Y < -1e-6f) t = MathF.Min(t, -from.Y / dir.Y);
        if (float.IsInfinity(t)) t = 0f;
        var p = from + dir * t;
        return new Vector2(Math.Clamp(p.X, 0f, 1f), Math.Clamp(p.Y, 0f, 1f));
    }
}
