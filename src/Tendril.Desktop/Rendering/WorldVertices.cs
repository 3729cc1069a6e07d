using Microsoft.Xna.Framework.Graphics;
using Tendril.Engine.Rendering;
using XMatrix = Microsoft.Xna.Framework.Matrix;
using XVector2 = Microsoft.Xna.Framework.Vector2;
using XVector3 = Microsoft.Xna.Framework.Vector3;

namespace Tendril.Desktop.Rendering;

/// <summary>Writes a mesh's vertices in world space with the material's texture tiling baked in (batches and transparent draws share it).</summary>
internal static class WorldVertices
{
    public static void Write(ReadOnlySpan<VertexPositionNormalTexture> local, in XMatrix world, Material material, Span<VertexPositionNormalTexture> into)
    {
        // Normals go through the inverse transpose so that stretched objects keep them perpendicular.
        XMatrix.Invert(ref System.Runtime.CompilerServices.Unsafe.AsRef(in world), out var inverse);
        var normalMatrix = XMatrix.Transpose(inverse);
        var scale = new XVector2(material.mainTextureScale.X, material.mainTextureScale.Y);
        var offset = new XVector2(material.mainTextureOffset.X, material.mainTextureOffset.Y);
        for (int i = 0; i < local.Length; i++)
        {
            ref readonly var v = ref local[i];
            var p = XVector3.Transform(v.Position, world);
            var n = XVector3.TransformNormal(v.Normal, normalMatrix);
            float len = n.Length();
            if (len > 1e-12f) n /= len;
            into[i] = new VertexPositionNormalTexture(p, n, v.TextureCoordinate * scale + offset);
        }
    }
}
