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

    /// <summary>The materials as an array of one, for code written against several slots; element 0 is <see cref="material"/>.</summary>
    public Material[] materials
    {
        get => new[] { material };
        set => material = value.Length > 0 ? value[0] : new Material();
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
