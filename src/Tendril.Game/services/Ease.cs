namespace Tendril.Game;

/// <summary>The easing curve the notice rises on (until the engine's tweens take the animation over).</summary>
internal static class Ease
{
    public static float InOutCubic(float t) => t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
}
