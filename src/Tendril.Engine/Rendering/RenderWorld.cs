using Tendril.Engine.Core;

namespace Tendril.Engine.Rendering;

/// <summary>
/// The drawable contents of a scene: every renderer and light that is live right now. Renderers
/// and lights join when they become live and leave when they stop, so the host walks this list
/// instead of the whole scene graph. Removal swaps the last entry into the hole: order is not
/// kept, use <see cref="Renderer.drawSerial"/> where a stable order matters.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    private readonly List<Renderer> _renderers = new();
    private readonly List<Light> _lights = new();
    private long _nextSerial;

    public IReadOnlyList<Renderer> renderers => _renderers;
    public IReadOnlyList<Light> lights => _lights;

    /// <summary>The scene's render world, created on first use; null without a scene.</summary>
    public static RenderWorld? For(Scene? scene) => scene is null || scene.isUnloaded ? null : scene.GetOrAddSystem<RenderWorld>();

    internal void Add(Renderer renderer)
    {
        if (renderer.registrySlot >= 0) return;
        renderer.registrySlot = _renderers.Count;
        renderer.registrySerial = _nextSerial++;
        _renderers.Add(renderer);
    }

    internal void Remove(Renderer renderer)
    {
        int slot = renderer.registrySlot;
        if (slot < 0 || slot >= _renderers.Count || !ReferenceEquals(_renderers[slot], renderer)) return;
        int last = _renderers.Count - 1;
        if (slot != last)
        {
            _renderers[slot] = _renderers[last];
            _renderers[slot].registrySlot = slot;
        }
        _renderers.RemoveAt(last);
        renderer.registrySlot = -1;
    }

    internal void Add(Light light) { if (!_lights.Contains(light)) _lights.Add(light); }
    internal void Remove(Light light) => _lights.Remove(light);

    /// <summary>The brightest enabled directional light, or null (the scene is then lit by ambient light only).</summary>
    public Light? mainLight
    {
        get
        {
            Light? best = null;
            foreach (var l in _lights)
                if (l.type == LightType.Directional && (best is null || l.intensity > best.intensity)) best = l;
            return best;
        }
    }

    protected internal override void OnSceneUnloaded()
    {
        foreach (var r in _renderers) r.registrySlot = -1;
        _renderers.Clear();
        _lights.Clear();
    }
}
