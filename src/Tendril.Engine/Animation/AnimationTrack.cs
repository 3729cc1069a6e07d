using System.Numerics;
using Tendril.Engine.Mathematics;

namespace Tendril.Engine.Animation;

/// <summary>What a track drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position (metres), from <see cref="AnimationKey.value"/>.</summary>
    Position,
    /// <summary>Local rotation as Euler angles in degrees (z, then x, then y), from <see cref="AnimationKey.value"/>; keys may pass 360.</summary>
    Rotation,
    /// <summary>Local scale, from <see cref="AnimationKey.value"/>.</summary>
    Scale,
    /// <summary>The colour of the target's renderer, from <see cref="AnimationKey.color"/>.</summary>
    Color,
    /// <summary>Whether the target object is active, from <see cref="AnimationKey.active"/> (stepped, not blended).</summary>
    Active,
}

/// <summary>Keys for one property of one object: the animator's own (empty path) or a descendant by '/'-separated path.</summary>
[Serializable]
public sealed class AnimationTrack
{
    public string path = "";
    public AnimatedProperty property;
    /// <summary>Keys in time order (seconds from the start of the state); values between keys are blended linearly.</summary>
    public List<AnimationKey> keys = new();

    /// <summary>The vector value at <paramref name="time"/> seconds.</summary>
    public Vector3 SampleVector(float time)
    {
        int i = Segment(time, out float k);
        return i < 0 ? default : k <= 0f ? keys[i].value : Vector3.Lerp(keys[i].value, keys[i + 1].value, k);
    }

    public Color SampleColor(float time)
    {
        int i = Segment(time, out float k);
        return i < 0 ? Color.white : k <= 0f ? keys[i].color : Color.LerpUnclamped(keys[i].color, keys[i + 1].color, k);
    }

    public bool SampleActive(float time)
    {
        int i = Segment(time, out _);
        return i < 0 || keys[i].active;
    }

    /// <summary>The key at or before <paramref name="time"/> and how far (0..1) toward the next one; −1 without keys.</summary>
    private int Segment(float time, out float k)
    {
        k = 0f;
        if (keys.Count == 0) return -1;
        if (time <= keys[0].time) return 0;
        int last = keys.Count - 1;
        if (time >= keys[last].time) return last;
        int i = 0;
        while (i < last - 1 && keys[i + 1].time <= time) i++;
        float span = keys[i + 1].time - keys[i].time;
        k = span > 0f ? (time - keys[i].time) / span : 1f;
        return i;
    }
}
