using Tendril.Engine.Hosting;
using Tendril.Engine.Mathematics;

namespace Tendril.Engine.Rendering;

/// <summary>Scene-wide look settings the host reads every frame.</summary>
public static class RenderSettings
{
    static RenderSettings() => ProcessState.Register(typeof(RenderSettings), Reset);

    /// <summary>Light that reaches every surface from every side, so faces turned from the light are not black.</summary>
    public static Color ambientLight = new(0.42f, 0.44f, 0.5f);

    /// <summary>How strong the highlight of a fully smooth material is (0 turns highlights off).</summary>
    public static float specularStrength = 0.35f;

    public static void Reset()
    {
        ambientLight = new Color(0.42f, 0.44f, 0.5f);
        specularStrength = 0.35f;
    }
}
