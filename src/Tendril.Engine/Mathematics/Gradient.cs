namespace Tendril.Engine.Mathematics;

/// <summary>A colour key of a <see cref="Gradient"/>: a colour at a time 0..1.</summary>
[Serializable]
public struct GradientColorKey
{
    public Color color;
    public float time;

    public GradientColorKey(Color color, float time) { this.color = color; this.time = time; }
}

/// <summary>Colours blended linearly between keys sorted by time; before the first and after the last key the end colours hold.</summary>
[Serializable]
public sealed class Gradient
{
    public GradientColorKey[] colorKeys = { new(Color.white, 0f), new(Color.white, 1f) };

    public Gradient() { }

    public Gradient(params GradientColorKey[] keys) => colorKeys = keys;

    public static Gradient TwoColors(Color from, Color to) => new(new GradientColorKey(from, 0f), new GradientColorKey(to, 1f));

    public Color Evaluate(float time)
    {
        var keys = colorKeys;
        if (keys.Length == 0) return Color.white;
        if (time <= keys[0].time) return keys[0].color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.time - a.time;
            return Color.LerpUnclamped(a.color, b.color, span <= 0f ? 1f : (time - a.time) / span);
        }
        return keys[^1].color;
    }
}
