using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tendril.Desktop.Rendering;

/// <summary>
/// A translucent plain colour over the whole window (a dimming layer), folded into everything drawn
/// under it instead of blended over every pixel afterwards. Each colour drawn while it is on is
/// moved towards the layer's colour by its opacity, as the layer's blend would have moved the
/// finished pixel: with premultiplied colours, blending and the move commute, so the pixels come
/// out the same (within rounding) for one pass fewer over the window.
/// </summary>
internal sealed class ScreenFade
{
    /// <summary>The layer's colour (not premultiplied).</summary>
    public Vector3 Colour { get; private set; }
    /// <summary>The layer's opacity, 0 (off) to 1.</summary>
    public float Amount { get; private set; }
    public bool Active => Amount > 0f;

    public void Set(Vector3 colour, float amount)
    {
        Colour = colour;
        Amount = Math.Clamp(amount, 0f, 1f);
    }

    public void Clear() => Amount = 0f;

    /// <summary>An opaque colour (the clear) as it shows under the layer.</summary>
    public Color Over(Color opaque) => Active ? new Color(Vector3.Lerp(opaque.ToVector3(), Colour, Amount)) : opaque;
}

/// <summary>
/// A <see cref="BasicEffect"/> that takes a <see cref="ScreenFade"/> while it is on: the effect's fog,
/// held at a constant factor (the layer's opacity) instead of one that grows with distance, moves each
/// premultiplied colour towards the layer's colour times its alpha.
/// </summary>
internal sealed class FadedEffect : BasicEffect
{
    private readonly ScreenFade _fade;
    private readonly EffectParameter _fogVector;

    public FadedEffect(GraphicsDevice device, ScreenFade fade) : base(device)
    {
        _fade = fade;
        _fogVector = Parameters["FogVector"];
    }

    protected override void OnApply()
    {
        bool on = _fade.Active;
        if (FogEnabled != on) FogEnabled = on;
        if (on) FogColor = _fade.Colour;
        base.OnApply();
        // The factor is dot(position, vector) per vertex: with only w set, the same for every vertex.
        if (on) _fogVector.SetValue(new Vector4(0f, 0f, 0f, _fade.Amount));
    }
}
