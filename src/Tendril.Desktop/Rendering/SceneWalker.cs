using System.Numerics;
using System.Runtime.InteropServices;
using Tendril.Engine.Core;
using Tendril.Engine.Particles;
using Tendril.Engine.Rendering;

namespace Tendril.Desktop.Rendering;

/// <summary>
/// Sorts the scene's live renderers into this frame's draw lists: opaque meshes (batched), tubes,
/// and everything blended (transparent meshes, sprites, lines), the last sorted back to front.
/// Only live renderers are in the render world, so inactive objects and disabled renderers are
/// never visited. The lists are reused frame after frame.
/// </summary>
internal sealed class SceneWalker
{
    /// <summary>What a renderer without a material is drawn with.</summary>
    public static readonly Material DefaultMaterial = new() { name = "Default" };

    public readonly List<DrawItem> Opaque = new(1024);
    public readonly List<DrawItem> Tubes = new(16);
    public readonly List<DrawItem> Transparent = new(256);

    private readonly Action<Behaviour> _visitParticles;
    private Matrix4x4 _view;

    public SceneWalker() => _visitParticles = VisitParticles;

    public void Collect(RenderWorld world, in Matrix4x4 view)
    {
        Opaque.Clear(); Tubes.Clear(); Transparent.Clear();
        _view = view;
        var renderers = world.renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.isDestroyed) continue;
            var material = r.sharedMaterial ?? DefaultMaterial;
            switch (r)
            {
                case MeshRenderer mesh: CollectMesh(mesh, material, view); break;
                case SpriteRenderer sprite when sprite.sprite is not null:
                    Transparent.Add(Item(r, DrawKind.Sprite, material, view));
                    break;
                case LineRenderer line when line.positionCount >= 2:
                    Transparent.Add(Item(r, DrawKind.Line, material, view));
                    break;
            }
        }
        world.scene.FindSystem<ParticleSystemUpdater>()?.VisitSystems(_visitParticles);
        CollectionsMarshal.AsSpan(Transparent).Sort(DrawItem.BackToFront);
    }

    private void VisitParticles(Behaviour b)
    {
        var system = (ParticleSystem)b;
        if (system.particleCount == 0) return;
        Transparent.Add(new DrawItem
        {
            Source = system,
            Kind = DrawKind.Particles,
            Material = system.material ?? DefaultMaterial,
            Depth = Vector3.Transform(system.transform.position, _view).Z,
            // Particle systems draw above sprites of the same order: effects sit on what they decorate.
            Serial = long.MaxValue - system.GetHashCode(),
        });
    }

    private void CollectMesh(MeshRenderer r, Material material, in Matrix4x4 view)
    {
        var tube = r.GetComponent<ITubeSource>();
        if (tube is not null)
        {
            var item = Item(r, DrawKind.Tube, material, view);
            item.Tube = tube;
            Tubes.Add(item);
            return;
        }
        var mesh = r.GetComponent<MeshFilter>()?.sharedMesh;
        if (mesh is null || mesh.vertexCount == 0) return;
        var drawn = Item(r, DrawKind.Mesh, material, view);
        drawn.Mesh = mesh;
        (material.isTransparent ? Transparent : Opaque).Add(drawn);
        // Further slots draw the same mesh again, blended over the first, each with its material
        // (the opaque batches hold one slot per renderer).
        var extra = r.extraMaterials;
        for (int k = 0; k < extra.Length; k++)
        {
            var over = extra[k];
            if (over is null) continue;
            var item = Item(r, DrawKind.Mesh, over, view);
            item.Mesh = mesh;
            item.Serial += k + 1;
            Transparent.Add(item);
        }
    }

    private static DrawItem Item(Renderer r, DrawKind kind, Material material, in Matrix4x4 view) => new()
    {
        Source = r,
        SortingOrder = r.sortingOrder,
        Serial = r.drawSerial,
        Kind = kind,
        Material = material,
        Depth = Vector3.Transform(r.transform.position, view).Z,
    };
}
