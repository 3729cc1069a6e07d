using Tendril.Engine.Mathematics;

namespace Tendril.Engine.UI;

/// <summary>The tints a selectable fades its target graphic to in each state.</summary>
[Serializable]
public sealed class ColorBlock
{
    public Color normalColor = Color.white;
    public Color pressedColor = new(0.784f, 0.784f, 0.784f);
    public Color disabledColor = new(0.784f, 0.784f, 0.784f, 0.5f);
    /// <summary>Brightens or dims every tint (1: as given).</summary>
    public float colorMultiplier = 1f;
    /// <summary>Seconds of real time a change of tint takes.</summary>
    public float fadeDuration = 0.1f;
}
