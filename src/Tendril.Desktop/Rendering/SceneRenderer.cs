using Microsoft.Xna.Framework.Graphics;
using Tendril.Engine.Particles;
using Tendril.Engine.Rendering;
using PrimitiveType = Microsoft.Xna.Framework.Graphics.PrimitiveType;
using XMatrix = Microsoft.Xna.Framework.Matrix;

namespace Tendril.Desktop.Rendering;

/// <summary>
/// Draws one camera's view of the scene: the opaque world in material batches, then the tubes,
/// then everything blended from far to near (transparent meshes, sprites, lines). Depth is
/// written by the opaque passes and only tested by the blended one.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly TextureCache _textures;
    private readonly MeshCache _meshes = new();
    private readonly OpaqueBatches _batches;
    private readonly EffectBinder _effects;
    private readonly SceneWalker _walker = new();
    private readonly TubeBuilder _tubes = new();
    private readonly QuadBatcher _quads;
    private readonly List<UI.ImageGeometry.Point> _fan = new(80);
    private VertexPositionNormalTexture[] _scratch = new VertexPositionNormalTexture[1024];

    // Front faces are clockwise on screen (the engine's meshes are wound that way).
    private static readonly RasterizerState CullBack = new() { CullMode = CullMode.CullCounterClockwiseFace };

    public SceneRenderer(GraphicsDevice device, TextureCache textures)
    {
        _device = device;
        _textures = textures;
        _batches = new OpaqueBatches(device, _meshes);
        _effects = new EffectBinder(device, textures);
        _quads = new QuadBatcher(device);
    }

    /// <summary>Draw calls of the last frame (batches, tubes, blended items and quad flushes).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Draws the scene as <paramref name="camera"/> sees it, moved by <paramref name="shake"/> metres (camera shake).</summary>
    public void Draw(Camera camera, RenderWorld world, System.Numerics.Vector3 shake)
    {
        var viewN = camera.worldToCameraMatrix * System.Numerics.Matrix4x4.CreateTranslation(-shake);
        var view = viewN.ToXna();
        var projection = camera.projectionMatrix.ToXna();
        _effects.BeginFrame(view, projection, world.mainLight);
        _walker.Collect(world, viewN);
        _quads.ResetStats();
        DrawCalls = 0;

        _device.BlendState = BlendState.Opaque;
        _device.DepthStencilState = DepthStencilState.Default;
        _device.RasterizerState = CullBack;
        _device.SamplerStates[0] = SamplerState.LinearWrap;

        _batches.Begin();
        foreach (var item in _walker.Opaque) _batches.Submit((MeshRenderer)item.Source, item.Mesh!, item.Material);
        _batches.End();
        DrawCalls += _batches.Draw(_effects);

        DrawTubes();

        DrawBlended(camera);
        DrawCalls += _quads.DrawCalls;
    }

    // Opaque tubes in a row with one material (a character's limbs) are drawn in one call, in the same order.
    private void DrawTubes()
    {
        var tubes = _walker.Tubes;
        _tubes.Clear();
        Material? pending = null;
        for (int i = 0; i < tubes.Count; i++)
        {
            var item = tubes[i];
            if (!ReferenceEquals(item.Material, pending) || item.Material.isTransparent) { DrawBuiltTubes(pending); pending = item.Material; }
            var tube = item.Tube!;
            _tubes.Append(tube, CoverOf(tube.GetTubeEndObject(0)), CoverOf(tube.GetTubeEndObject(1)));
        }
        DrawBuiltTubes(pending);
    }

    /// <summary>
    /// The ball hidden inside <paramref name="end"/>'s mesh when that mesh is drawn opaque this frame
    /// (a rope's end inside the hand it is tied to); none otherwise. A sheared transform gives none:
    /// its smallest stretch is not simply the shortest axis.
    /// </summary>
    private TubeBuilder.Cover CoverOf(Tendril.Engine.Core.GameObject? end)
    {
        if (end is null || end.isDestroyed) return TubeBuilder.Cover.None;
        var renderer = end.GetComponent<MeshRenderer>();
        if (renderer is null || !_batches.IsDrawnThisFrame(renderer) || (renderer.hostData as BatchSlot)?.Mesh is not { } mesh) return TubeBuilder.Cover.None;
        float inscribed = _meshes.Get(mesh).InscribedRadius(mesh);
        if (inscribed <= 0f) return TubeBuilder.Cover.None;
        var m = end.transform.localToWorldMatrix;
        var x = new System.Numerics.Vector3(m.M11, m.M12, m.M13);
        var y = new System.Numerics.Vector3(m.M21, m.M22, m.M23);
        var z = new System.Numerics.Vector3(m.M31, m.M32, m.M33);
        float sx = x.Length(), sy = y.Length(), sz = z.Length();
        const float square = 1e-4f;
        if (MathF.Abs(System.Numerics.Vector3.Dot(x, y)) > square * sx * sy || MathF.Abs(System.Numerics.Vector3.Dot(y, z)) > square * sy * sz
            || MathF.Abs(System.Numerics.Vector3.Dot(x, z)) > square * sx * sz) return TubeBuilder.Cover.None;
        return new TubeBuilder.Cover(m.Translation, inscribed * MathF.Min(sx, MathF.Min(sy, sz)));
    }

    private void DrawBuiltTubes(Material? material)
    {
        if (material is null || _tubes.IndexCount == 0) { _tubes.Clear(); return; }
        bool blended = material.isTransparent;
        _device.BlendState = blended ? BlendState.AlphaBlend : BlendState.Opaque;
        var fx = _effects.BindLit(material);
        fx.CurrentTechnique.Passes[0].Apply();
        _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _tubes.Vertices, 0, _tubes.VertexCount, _tubes.Indices, 0, _tubes.IndexCount / 3);
        DrawCalls++;
        _device.BlendState = BlendState.Opaque;
        _tubes.Clear();
    }

    private void DrawBlended(Camera camera)
    {
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.DepthRead;
        _device.RasterizerState = RasterizerState.CullNone;
        var eye = camera.transform.position;
        bool quadsOpen = false;
        foreach (var item in _walker.Transparent)
        {
            if (item.Kind == DrawKind.Mesh)
            {
                if (quadsOpen) { _quads.End(); quadsOpen = false; }
                DrawBlendedMesh(item);
                continue;
            }
            if (!quadsOpen) { _quads.Begin(_effects.BindQuads(_textures.White)); quadsOpen = true; }
            switch (item.Kind)
            {
                case DrawKind.Sprite: WorldQuads.Sprite(_quads, _textures, (SpriteRenderer)item.Source, _fan); break;
                case DrawKind.Line: WorldQuads.Line(_quads, _textures, (LineRenderer)item.Source, eye); break;
                case DrawKind.Particles: WorldQuads.Particles(_quads, _textures, (ParticleSystem)item.Source, camera.transform.rotation); break;
            }
        }
        if (quadsOpen) _quads.End();
    }

    private void DrawBlendedMesh(in DrawItem item)
    {
        var cached = _meshes.Get(item.Mesh!);
        int n = cached.Vertices.Length;
        if (_scratch.Length < n) _scratch = new VertexPositionNormalTexture[Math.Max(n, _scratch.Length * 2)];
        var world = item.Source.transform.localToWorldMatrix.ToXna();
        WorldVertices.Write(cached.Vertices, world, item.Material, _scratch);
        var fx = _effects.BindLit(item.Material);
        _device.RasterizerState = CullBack;
        fx.CurrentTechnique.Passes[0].Apply();
        if (cached.Indices.Length >= 3)
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _scratch, 0, n, cached.Indices, 0, cached.Indices.Length / 3);
        _device.RasterizerState = RasterizerState.CullNone;
        DrawCalls++;
    }

    public void Dispose()
    {
        _batches.Dispose();
        _effects.Dispose();
    }
}
