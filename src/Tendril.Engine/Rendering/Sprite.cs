using System.Numerics;

namespace Tendril.Engine.Rendering;

/// <summary>
/// A rectangle of a texture drawn as a flat picture (faces, icons, UI images).
/// <see cref="rect"/> is in texture pixels with the origin at the top-left; <see cref="pivot"/>
/// is 0..1 across the rectangle from its bottom-left; <see cref="pixelsPerUnit"/> sizes it in the world.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, string name, float x, float y, float width, float height, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        this.texture = texture;
        this.name = name;
        rect = (x, y, width, height);
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.pixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>The whole texture as one sprite.</summary>
    public static Sprite FromTexture(Texture texture, string? name = null, float pixelsPerUnit = 100f) =>
        new(texture, name ?? texture.resourcePath, 0, 0, texture.width, texture.height, null, pixelsPerUnit);

    public string name { get; }
    public Texture texture { get; }
    public (float x, float y, float width, float height) rect { get; }
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 worldSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    public override string ToString() => name;
}
