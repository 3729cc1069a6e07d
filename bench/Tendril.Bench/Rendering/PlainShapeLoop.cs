/*
 * Draws each mesh renderer of a world with its own BasicEffect setup and indexed draw call. Draw
 * sets the camera, light and device state once, then walks the renderers and takes GPU buffers
 * from BuffersFor, which uploads a mesh on first use and keeps the result by mesh. The device
 * belongs to the caller; the buffers and the effect live until Dispose.
 */
using Microsoft.Xna.Framework.Graphics;
using Tendril.Desktop.Rendering;
using Tendril.Engine.Rendering;
using PrimitiveType = Microsoft.Xna.Framework.Graphics.PrimitiveType;
using XMatrix = Microsoft.Xna.Framework.Matrix;

namespace Tendril.Bench.Rendering;

/// <summary>
/// The baseline: the way a plain MonoGame program draws the same shapes, one static buffer per
/// mesh and one effect setup and draw call per shape, with the same light.
/// </summary>
internal sealed class PlainShapeLoop : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly Dictionary<Mesh, (VertexBuffer vb, IndexBuffer ib, int triangles)> _buffers = new();

    public PlainShapeLoop(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { LightingEnabled = true, PreferPerPixelLighting = true };
    }

    public void Draw(Camera camera, RenderWorld world)
    {
        _effect.View = camera.worldToCameraMatrix.ToXna();
        _effect.Projection = camera.projectionMatrix.ToXna();
        // The ! only quiets the compiler: a world with no main light throws below, when its
        // direction is read.
        var light = world.mainLight!;
        _effect.AmbientLightColor = RenderSettings.ambientLight.Rgb();
        _effect.DirectionalLight0.Enabled = true;
        _effect.DirectionalLight0.Direction = light.direction.ToXna();
        _effect.DirectionalLight0.DiffuseColor = (light.color * light.intensity).Rgb();
        _device.BlendState = BlendState.Opaque;
        _device.DepthStencilState = DepthStencilState.Default;
        _device.RasterizerState = RasterizerState.CullCounterClockwise;
        foreach (var r in world.renderers)
        {
            if (r is not MeshRenderer mr || mr.GetComponent<MeshFilter>()?.sharedMesh is not { } mesh) continue;
            var (vb, ib, triangles) = BuffersFor(mesh);
            var m = mr.sharedMaterial!;
            _effect.World = mr.transform.localToWorldMatrix.ToXna();
            _effect.DiffuseColor = m.color.Rgb();
            _effect.DirectionalLight0.SpecularColor = (light.color * (RenderSettings.specularStrength * m.smoothness)).Rgb();
            // Squaring smoothness keeps highlights broad until it nears 1: 0 gives a power of 4,
            // 0.5 gives 19 and 1 gives 64.
            _effect.SpecularPower = 4f + 60f * m.smoothness * m.smoothness;
            _device.SetVertexBuffer(vb);
            _device.Indices = ib;
            // Apply sends the effect's values to the device, so it has to follow the per-shape
            // settings and precede the draw.
            _effect.CurrentTechnique.Passes[0].Apply();
            _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, triangles);
        }
    }

    private (VertexBuffer, IndexBuffer, int) BuffersFor(Mesh mesh)
    {
        // A hit returns the first upload as it is, so later edits to the mesh's arrays do not
        // reach the screen.
        if (_buffers.TryGetValue(mesh, out var b)) return b;
        // Normals and uvs are read by vertex index, so both must be at least as long as the
        // vertices.
        var vertices = mesh.vertices.Select((v, i) => new VertexPositionNormalTexture(v.ToXna(), mesh.normals[i].ToXna(), mesh.uv[i].ToXna())).ToArray();
        var vb = new VertexBuffer(_device, VertexPositionNormalTexture.VertexDeclaration, vertices.Length, BufferUsage.WriteOnly);
        vb.SetData(vertices);
        var ib = new IndexBuffer(_device, IndexElementSize.ThirtyTwoBits, mesh.triangles.Length, BufferUsage.WriteOnly);
        ib.SetData(mesh.triangles);
        return _buffers[mesh] = (vb, ib, mesh.triangles.Length / 3);
    }

    public void Dispose()
    {
        foreach (var (vb, ib, _) in _buffers.Values) { vb.Dispose(); ib.Dispose(); }
        _effect.Dispose();
    }
}
