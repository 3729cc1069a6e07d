using Microsoft.Xna.Framework.Graphics;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Particles;
using Tendril.Desktop.UI;
using Tendril.Engine.Rendering;
using NVector3 = System.Numerics.Vector3;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Tendril.Desktop.Rendering;

/// <summary>Turns sprites and lines into quads for the <see cref="QuadBatcher"/>.</summary>
internal static class WorldQuads
{
    /// <summary>A sprite as a quad in its object's x/y plane, sized by its pixels per unit, placed by its pivot; a filled one as the part its fill shows (<paramref name="fan"/> is scratch).</summary>
    public static void Sprite(QuadBatcher batch, TextureCache textures, SpriteRenderer r, List<ImageGeometry.Point> fan)
    {
        var sprite = r.sprite!;
        var texture = textures.Get(sprite.texture);
        var size = sprite.worldSize;
        var min = -sprite.pivot * size;
        var max = min + size;
        var (x, y, w, h) = sprite.rect;
        float tw = sprite.texture.width, th = sprite.texture.height;
        float u0 = x / tw, u1 = (x + w) / tw, v0 = y / th, v1 = (y + h) / th; // v0 is the top row
        if (r.flipX) (u0, u1) = (u1, u0);
        if (r.flipY) (v0, v1) = (v1, v0);
        var colour = (r.color * (r.sharedMaterial?.color ?? Color.white)).Premultiplied();
        var m = r.transform.localToWorldMatrix;
        if (r.fill < 1f)
        {
            FilledSprite(batch, texture, r, new Engine.UI.Rect(min.X, min.Y, size.X, size.Y), m, colour, u0, u1, v0, v1, fan);
            return;
        }
        batch.AddQuad(texture,
            Corner(m, min.X, max.Y, colour, u0, v0),
            Corner(m, max.X, max.Y, colour, u1, v0),
            Corner(m, min.X, min.Y, colour, u0, v1),
            Corner(m, max.X, min.Y, colour, u1, v1));
    }

    /// <summary>The shown part of a filled sprite as a fan of triangles; the fill's v runs up, the texture's down from <paramref name="v0"/>.</summary>
    private static void FilledSprite(QuadBatcher batch, Texture2D texture, SpriteRenderer r, Engine.UI.Rect rect, in System.Numerics.Matrix4x4 m,
        Microsoft.Xna.Framework.Color colour, float u0, float u1, float v0, float v1, List<ImageGeometry.Point> fan)
    {
        if (!ImageGeometry.Fill(true, r.fillMethod, r.fillOrigin, r.fillClockwise, r.fill, rect, fan)) return;
        var first = FanCorner(m, fan[0], colour, u0, u1, v0, v1);
        var prev = FanCorner(m, fan[1], colour, u0, u1, v0, v1);
        for (int i = 2; i < fan.Count; i++)
        {
            var next = FanCorner(m, fan[i], colour, u0, u1, v0, v1);
            batch.AddTriangle(texture, first, prev, next);
            prev = next;
        }
    }

    private static VertexPositionColorTexture FanCorner(in System.Numerics.Matrix4x4 m, in ImageGeometry.Point p, Microsoft.Xna.Framework.Color c, float u0, float u1, float v0, float v1) =>
        Corner(m, p.position.X, p.position.Y, c, u0 + (u1 - u0) * p.uv.X, v1 + (v0 - v1) * p.uv.Y);

    private static VertexPositionColorTexture Corner(in System.Numerics.Matrix4x4 m, float x, float y, Microsoft.Xna.Framework.Color c, float u, float v) =>
        new(NVector3.Transform(new NVector3(x, y, 0), m).ToXna(), c, new XVector2(u, v));

    /// <summary>
    /// A line as a strip that faces the camera at <paramref name="eye"/>: each segment is a quad
    /// whose sides sit half the width either side of the points, across the view direction.
    /// </summary>
    public static void Line(QuadBatcher batch, TextureCache textures, LineRenderer r, NVector3 eye)
    {
        int n = r.positionCount;
        var material = r.sharedMaterial;
        var texture = textures.Get(material?.mainTexture);
        var tint = material?.color ?? Color.white;
        var prevPoint = r.GetWorldPosition(0);
        NVector3 prevSide = Side(prevPoint, r.GetWorldPosition(1), eye);
        for (int i = 1; i < n; i++)
        {
            var point = r.GetWorldPosition(i);
            var next = i + 1 < n ? r.GetWorldPosition(i + 1) : point;
            // At a joint the side follows the direction of both neighbours so segments meet without gaps.
            var side = Side(prevPoint, i + 1 < n ? next : point, eye, i + 1 < n ? point : prevPoint);
            float t0 = (float)(i - 1) / (n - 1), t1 = (float)i / (n - 1);
            float w0 = Width(r, t0), w1 = Width(r, t1);
            var c0 = (Color.LerpUnclamped(r.startColor, r.endColor, t0) * tint).Premultiplied();
            var c1 = (Color.LerpUnclamped(r.startColor, r.endColor, t1) * tint).Premultiplied();
            batch.AddQuad(texture,
                new VertexPositionColorTexture((prevPoint + prevSide * w0).ToXna(), c0, new XVector2(t0, 0)),
                new VertexPositionColorTexture((point + side * w1).ToXna(), c1, new XVector2(t1, 0)),
                new VertexPositionColorTexture((prevPoint - prevSide * w0).ToXna(), c0, new XVector2(t0, 1)),
                new VertexPositionColorTexture((point - side * w1).ToXna(), c1, new XVector2(t1, 1)));
            prevPoint = point;
            prevSide = side;
        }
    }

    private static float Width(LineRenderer r, float t) => 0.5f * r.widthMultiplier * (r.startWidth + (r.endWidth - r.startWidth) * t);

    /// <summary>Unit vector across the segment a→b as seen from <paramref name="eye"/> (measured at <paramref name="at"/>).</summary>
    private static NVector3 Side(NVector3 a, NVector3 b, NVector3 eye, NVector3? at = null)
    {
        var dir = b - a;
        var view = (at ?? a) - eye;
        var side = NVector3.Cross(dir, view);
        return side.LengthSquared() > 1e-14f ? NVector3.Normalize(side) : NVector3.UnitY;
    }

    /// <summary>Each particle as a square facing the camera, turned by its rotation, tinted by its colour and the material's.</summary>
    public static void Particles(QuadBatcher batch, TextureCache textures, ParticleSystem system, System.Numerics.Quaternion cameraRotation)
    {
        var material = system.material;
        var texture = textures.Get(material?.mainTexture);
        var tint = material?.color ?? Color.white;
        var right = NVector3.Transform(NVector3.UnitX, cameraRotation);
        var up = NVector3.Transform(NVector3.UnitY, cameraRotation);
        foreach (ref readonly var p in system.particles)
        {
            float half = p.size * 0.5f;
            float a = p.rotation * Mathf.Deg2Rad;
            float cos = MathF.Cos(a) * half, sin = MathF.Sin(a) * half;
            var r = right * cos + up * sin;   // the square's own right, turned
            var u = up * cos - right * sin;
            var c = (p.color * tint).Premultiplied();
            batch.AddQuad(texture,
                new VertexPositionColorTexture((p.position - r + u).ToXna(), c, new XVector2(0, 0)),
                new VertexPositionColorTexture((p.position + r + u).ToXna(), c, new XVector2(1, 0)),
                new VertexPositionColorTexture((p.position - r - u).ToXna(), c, new XVector2(0, 1)),
                new VertexPositionColorTexture((p.position + r - u).ToXna(), c, new XVector2(1, 1)));
        }
    }
}
