using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;

namespace Tendril.Engine.Rendering;

/// <summary>
/// A light in the scene. A directional light shines along its object's forward (+z) from
/// infinitely far away; its position does not matter.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    /// <summary>Brightness multiplier; 1 lights a surface facing the light with its full colour.</summary>
    public float intensity = 1f;

    /// <summary>The direction the light travels, in world space (unit length).</summary>
    public Vector3 direction => Vector3.Normalize(transform.forward);

    internal override void EngineEnable() => RenderWorld.For(gameObject.scene)?.Add(this);
    internal override void EngineDisable() => RenderWorld.For(gameObject.scene)?.Remove(this);
    internal override void EngineDestroy() => RenderWorld.For(gameObject.scene)?.Remove(this);
}
