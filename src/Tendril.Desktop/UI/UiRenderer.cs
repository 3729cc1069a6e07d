using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Tendril.Desktop.Rendering;
using Tendril.Desktop.Fonts;
using Tendril.Engine.Core;
using Tendril.Engine.UI;
using XColor = Microsoft.Xna.Framework.Color;
using XMatrix = Microsoft.Xna.Framework.Matrix;
using XRectangle = Microsoft.Xna.Framework.Rectangle;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Tendril.Desktop.UI;

/// <summary>
/// Draws the scene's canvases over the world, in the UI's own order (canvases by sorting order,
/// parents before children): images with their fills, texts, in their colours times tints and
/// canvas-group alpha, clipped by masks (scroll views). Everything goes through one quad batch
/// in window pixels with the origin at the top-left.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly TextureCache _textures;
    private readonly QuadBatcher _batch;
    private readonly TextDrawer _text;
    private readonly UiAtlas _atlas;
    private readonly BasicEffect _effect;
    private readonly BasicEffect _flat;
    private readonly UiDrawList _list = new();
    private readonly List<ImageGeometry.Point> _fan = new(80);
    private static readonly RasterizerState Clipping = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private static readonly RasterizerState NotClipping = new() { CullMode = CullMode.None, ScissorTestEnable = false };

    public UiRenderer(GraphicsDevice device, TextureCache textures)
    {
        _device = device;
        _textures = textures;
        _batch = new QuadBatcher(device);
        _atlas = new UiAtlas(device);
        _text = new TextDrawer(device, _batch, _atlas.Texture, UiAtlas.PictureSpace);
        _effect = new BasicEffect(device) { LightingEnabled = false, VertexColorEnabled = true, TextureEnabled = true };
        _flat = new BasicEffect(device) { LightingEnabled = false, VertexColorEnabled = true, TextureEnabled = false };
    }

    public int DrawCalls => _batch.DrawCalls;
    public int ElementCount => _list.count;

    public void Draw(Scene? scene, int width, int height)
    {
        Prepare(scene, width, height);
        DrawPrepared(width, height);
    }

    // The first element drawn: the last one that covers the whole window opaquely (0 when none does).
    private int _first;

    /// <summary>
    /// Lays out the frame's UI. True when a picture covers the whole window opaquely (a loading
    /// screen, a full-screen page): nothing drawn before it can be seen, so the world is not drawn
    /// and the UI starts at that picture.
    /// </summary>
    public bool Prepare(Scene? scene, int width, int height)
    {
        _list.Build(scene);
        _first = 0;
        var elements = _list.elements;
        for (int i = elements.Length - 1; i >= 0; i--)
        {
            if (!CoversWindow(elements[i], width, height)) continue;
            _first = i;
            return true;
        }
        return false;
    }

    // A plain panel (no picture, so no transparent texels), fully opaque, unclipped, upright, over every pixel of the window.
    private static bool CoversWindow(in UiElement e, int width, int height)
    {
        if (e.clipped || e.graphic is not Image image || image.sprite is not null || image.fill < 1f || e.graphic.isDestroyed) return false;
        if (image.drawColor.a * e.groupAlpha < 1f || e.toScreen.M12 != 0f || e.toScreen.M21 != 0f) return false;
        var rect = image.GetDrawRect(e.rect);
        var a = Vector2.Transform(rect.min, e.toScreen);
        var b = Vector2.Transform(rect.max, e.toScreen);
        return MathF.Min(a.X, b.X) <= 0f && MathF.Min(a.Y, b.Y) <= 0f && MathF.Max(a.X, b.X) >= width && MathF.Max(a.Y, b.Y) >= height;
    }

    /// <summary>
    /// Makes ready now what drawing <paramref name="sprite"/>'s picture would make on its first frame:
    /// its place in the atlas (copy and outline), or its own texture when it does not fit there.
    /// </summary>
    public void Warm(Tendril.Engine.Rendering.Sprite sprite)
    {
        if (sprite.texture.width <= 0 || sprite.texture.height <= 0 || !_atlas.TryGet(sprite.texture, out _)) _textures.Get(sprite.texture);
    }

    /// <summary>Draws what <see cref="Prepare"/> laid out.</summary>
    public void DrawPrepared(int width, int height)
    {
        _batch.ResetStats();
        if (_list.count == 0) return;
        SetMatrices(_effect, width, height);
        SetMatrices(_flat, width, height);
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = NotClipping;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _text.BeginFrame();
        _batch.Begin(_effect, _flat, _textures.White);
        bool clipping = false;
        Engine.UI.Rect currentClip = default;
        foreach (ref readonly var e in _list.elements[_first..])
        {
            if (e.graphic.isDestroyed) continue;
            if (e.clipped != clipping || (e.clipped && e.clip != currentClip))
            {
                _batch.Flush();
                clipping = e.clipped;
                currentClip = e.clip;
                _device.RasterizerState = clipping ? Clipping : NotClipping;
                if (clipping) _device.ScissorRectangle = ToScissor(e.clip, width, height);
            }
            switch (e.graphic)
            {
                case Image image: DrawImage(image, e, width, height); break;
                case Engine.UI.Text text: DrawText(text, e, height); break;
            }
        }
        _batch.End();
        _device.RasterizerState = NotClipping;
        _text.EndFrame();
    }

    private static void SetMatrices(BasicEffect effect, int width, int height)
    {
        effect.World = XMatrix.Identity;
        effect.View = XMatrix.Identity;
        effect.Projection = XMatrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
    }

    private static XRectangle ToScissor(Engine.UI.Rect clip, int width, int height)
    {
        int x0 = (int)MathF.Floor(Math.Clamp(clip.xMin, 0, width)), x1 = (int)MathF.Ceiling(Math.Clamp(clip.xMax, 0, width));
        int y0 = (int)MathF.Floor(Math.Clamp(height - clip.yMax, 0, height)), y1 = (int)MathF.Ceiling(Math.Clamp(height - clip.yMin, 0, height));
        return new XRectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private void DrawImage(Image image, in UiElement e, int width, int height)
    {
        var colour = image.drawColor;
        colour.a *= e.groupAlpha;
        if (colour.a <= 0f) return;
        var drawRect = image.GetDrawRect(e.rect);
        if (!ImageGeometry.Fill(image, drawRect, _fan)) return;
        var c = colour.Premultiplied();
        var sprite = image.sprite;
        Texture2D texture;
        // Texture coordinates of the sprite's rectangle in the texture drawn from (v0 at the top).
        float u0 = 0, v0 = 0, du = 1, dv = 1;
        if (sprite is null)
        {
            if (IsLarge(e, image, width, height)) texture = _textures.White;
            else { texture = _atlas.Texture; (u0, v0, du, dv) = (_atlas.White.X, _atlas.White.Y, 0, 0); }
        }
        else if (sprite.texture.width <= 0 || sprite.texture.height <= 0) texture = _textures.Get(sprite.texture);
        else
        {
            u0 = sprite.rect.x / sprite.texture.width;
            v0 = sprite.rect.y / sprite.texture.height;
            du = sprite.rect.width / sprite.texture.width;
            dv = sprite.rect.height / sprite.texture.height;
            if (_atlas.TryGet(sprite.texture, out var region))
            {
                if (region.outline is { } outline) TightenLarge(image, e, drawRect, outline, width, height);
                texture = _atlas.Texture;
                (u0, v0, du, dv) = (region.u0 + u0 * region.du, region.v0 + v0 * region.dv, du * region.du, dv * region.dv);
            }
            else texture = _textures.Get(sprite.texture);
        }
        var first = Vertex(_fan[0], e.toScreen, height, c, u0, v0, du, dv);
        var prev = Vertex(_fan[1], e.toScreen, height, c, u0, v0, du, dv);
        for (int i = 2; i < _fan.Count; i++)
        {
            var next = Vertex(_fan[i], e.toScreen, height, c, u0, v0, du, dv);
            _batch.AddTriangle(texture, first, prev, next);
            prev = next;
        }
    }

    /// <summary>A whole picture drawn over more than a hundredth of the window is drawn as its outline (a glow's disc, a star's pentagon) rather than its square.</summary>
    private void TightenLarge(Image image, in UiElement e, Engine.UI.Rect rect, Vector2[] outline, int width, int height)
    {
        var sprite = image.sprite!;
        if (image.type == Image.Type.Filled && image.fill < 1f || _fan.Count != 4 || sprite.rect != (0f, 0f, sprite.texture.width, sprite.texture.height)) return;
        float scale = MathF.Abs(e.toScreen.M11 * e.toScreen.M22 - e.toScreen.M12 * e.toScreen.M21);
        if (rect.width * rect.height * scale < 0.01f * width * height) return;
        _fan.Clear();
        foreach (var uv in outline) _fan.Add(new ImageGeometry.Point(new Vector2(rect.x + rect.width * uv.X, rect.y + rect.height * uv.Y), uv));
    }

    // A plain panel over more than a quarter of the window (a dimming layer) is drawn without a texture:
    // a blend per pixel and no fetch. Smaller ones sample the atlas's white block, in the same batch as their neighbours.
    private static bool IsLarge(in UiElement e, Image image, int width, int height)
    {
        var rect = image.GetDrawRect(e.rect);
        float scale = MathF.Abs(e.toScreen.M11 * e.toScreen.M22 - e.toScreen.M12 * e.toScreen.M21);
        return rect.width * rect.height * scale > 0.25f * width * height;
    }

    private static VertexPositionColorTexture Vertex(in ImageGeometry.Point p, in Matrix3x2 toScreen, int height, XColor c, float u0, float v0, float du, float dv)
    {
        var s = Vector2.Transform(p.position, toScreen);
        // The picture's v runs down from the top of the sprite; the fill's runs up from the bottom.
        return new VertexPositionColorTexture(new Microsoft.Xna.Framework.Vector3(s.X, height - s.Y, 0), c, new XVector2(u0 + p.uv.X * du, v0 + (1 - p.uv.Y) * dv));
    }

    private void DrawText(Engine.UI.Text text, in UiElement e, int height)
    {
        var display = text.displayText;
        if (display.Length == 0) return;
        // Box corners on screen; texts are drawn upright, so the box is their bounds.
        var a = Vector2.Transform(e.rect.min, e.toScreen);
        var b = Vector2.Transform(e.rect.max, e.toScreen);
        float scale = new Vector2(e.toScreen.M11, e.toScreen.M12).Length();
        var request = new TextDrawer.Request
        {
            Key = text,
            Text = display,
            Runs = text.runs,
            BaseColor = text.color,
            Tint = text.tintColor,
            Alpha = e.groupAlpha,
            PixelSize = text.fontSize * scale,
            RestPixelSize = text.fontSize * e.scaleFactor,
            LineSpacing = text.lineSpacing,
            X = MathF.Min(a.X, b.X),
            Y = height - MathF.Max(a.Y, b.Y),
            Width = MathF.Abs(b.X - a.X),
            Height = MathF.Abs(b.Y - a.Y),
            AlignX = text.alignment.Horizontal(),
            AlignY = 1f - text.alignment.Vertical(),
            Wrap = text.horizontalOverflow == HorizontalWrapMode.Wrap,
            Truncate = text.verticalOverflow == VerticalWrapMode.Truncate,
        };
        _text.Draw(request);
    }

    private readonly object _overlayKey = new();

    /// <summary>A block of plain lines in the top-left corner on a dark backing, over everything (the frame-time overlay).</summary>
    public void DrawOverlay(string text, int width, int height, float pixelSize)
    {
        int lines = 1;
        foreach (char c in text) if (c == '\n') lines++;
        float pad = pixelSize * 0.5f, boxW = pixelSize * 9.5f, boxH = lines * pixelSize * 1.35f + pad * 2f;
        _effect.World = XMatrix.Identity;
        _effect.View = XMatrix.Identity;
        _effect.Projection = XMatrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = NotClipping;
        _text.BeginFrame();
        _batch.Begin(_effect);
        var backing = new XColor(0, 0, 0, 170);
        var white = _textures.White;
        _batch.AddQuad(white,
            new VertexPositionColorTexture(new Microsoft.Xna.Framework.Vector3(0, 0, 0), backing, XVector2.Zero),
            new VertexPositionColorTexture(new Microsoft.Xna.Framework.Vector3(boxW, 0, 0), backing, XVector2.Zero),
            new VertexPositionColorTexture(new Microsoft.Xna.Framework.Vector3(0, boxH, 0), backing, XVector2.Zero),
            new VertexPositionColorTexture(new Microsoft.Xna.Framework.Vector3(boxW, boxH, 0), backing, XVector2.Zero));
        _text.Draw(new TextDrawer.Request
        {
            Key = _overlayKey, Text = text, BaseColor = new Engine.Mathematics.Color(0.85f, 1f, 0.85f, 1f), Tint = Engine.Mathematics.Color.white,
            Alpha = 1f, PixelSize = pixelSize, LineSpacing = 1f, X = pad, Y = pad, Width = boxW - 2 * pad, Height = boxH - 2 * pad,
            AlignX = 0f, AlignY = 0f, Wrap = false, Truncate = false,
        });
        _batch.End();
        _text.EndFrame();
    }

    public void Dispose()
    {
        _text.Dispose();
        _atlas.Dispose();
        _effect.Dispose();
        _flat.Dispose();
    }
}
