using Tendril.Engine.Core;

namespace Tendril.Engine.Rendering;

/// <summary>
/// Base of everything the host draws in the world. A renderer is drawn while it is enabled and
/// its object is active in the hierarchy. <see cref="sharedMaterial"/> is the material shared
/// with every object that uses it; reading <see cref="material"/> gives this renderer its own
/// copy first, so changing it changes this object only.
/// </summary>
public abstract class Renderer : Behaviour
{
    /// <summary>The material shared with other renderers (null: the host's plain white).</summary>
    public Material? sharedMaterial;
    /// <summary>Draw order among transparent things and sprites: higher draws later (on top).</summary>
    public int sortingOrder;

    // The copy this renderer made for itself; when sharedMaterial no longer points at it, the
    // next read of `material` copies again instead of changing somebody else's material.
    [NonSerialized] private Material? _instance;
    [NonSerialized] internal int registrySlot = -1;
    [NonSerialized] internal long registrySerial;

    /// <summary>This renderer's own material: a copy of the shared one, made on first read.</summary>
    public Material material
    {
        get
        {
            if (_instance is null || !ReferenceEquals(_instance, sharedMaterial))
            {
                _instance = sharedMaterial is null ? new Material() : new Material(sharedMaterial) { name = sharedMaterial.name + " (Instance)" };
                sharedMaterial = _instance;
            }
            return _instance;
        }
        set { sharedMaterial = value; _instance = null; }
    }

    /// <summary>
    /// Materials of the slots after the first (slot 0 is <see cref="sharedMaterial"/>). A mesh drawn
    /// with several materials is drawn once per slot, in slot order, each blended over the last: a scrolling
    /// stripe laid on a belt, a glow over a lamp.
    /// </summary>
    public Material?[] extraMaterials = Array.Empty<Material?>();

    [NonSerialized] private Material?[] _extraInstances = Array.Empty<Material?>();

    /// <summary>Number of material slots: one, plus the extra ones.</summary>
    public int materialCount => 1 + extraMaterials.Length;

    /// <summary>Every slot's shared material, slot 0 first.</summary>
    public Material?[] sharedMaterials
    {
        get
        {
            var all = new Material?[materialCount];
            all[0] = sharedMaterial;
            Array.Copy(extraMaterials, 0, all, 1, extraMaterials.Length);
            return all;
        }
        set
        {
            sharedMaterial = value.Length > 0 ? value[0] : null;
            extraMaterials = value.Length > 1 ? value[1..] : Array.Empty<Material?>();
        }
    }

    /// <summary>This renderer's own copy of slot <paramref name="index"/>'s material (slot 0 is <see cref="material"/>), made on first read.</summary>
    public Material GetMaterial(int index)
    {
        if (index == 0) return material;
        if (index < 0 || index >= materialCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The renderer of '{name}' has {materialCount} material slot(s).");
        int k = index - 1;
        if (_extraInstances.Length != extraMaterials.Length) Array.Resize(ref _extraInstances, extraMaterials.Length);
        var shared = extraMaterials[k];
        if (_extraInstances[k] is null || !ReferenceEquals(_extraInstances[k], shared))
        {
            var copy = shared is null ? new Material() : new Material(shared) { name = shared.name + " (Instance)" };
            _extraInstances[k] = copy;
            extraMaterials[k] = copy;
        }
        return _extraInstances[k]!;
    }

    /// <summary>This renderer's own copies of every slot's material, slot 0 first.</summary>
    public Material[] materials
    {
        get
        {
            var all = new Material[materialCount];
            for (int i = 0; i < all.Length; i++) all[i] = GetMaterial(i);
            return all;
        }
        set => sharedMaterials = value;
    }

    /// <summary>True while the renderer is drawn (enabled, object active in a scene).</summary>
    public bool isVisible => registrySlot >= 0;

    /// <summary>The host's per-renderer cache (GPU batch slot, buffers). Set and read by the host only.</summary>
    [NonSerialized] public object? hostData;

    /// <summary>Order in which renderers became visible; ties in sorting fall back on it so equal keys never flicker.</summary>
    public long drawSerial => registrySerial;

    internal override void EngineEnable() => RenderWorld.For(gameObject.scene)?.Add(this);
    internal override void EngineDisable() => RenderWorld.For(gameObject.scene)?.Remove(this);
    internal override void EngineDestroy() => RenderWorld.For(gameObject.scene)?.Remove(this);
}
