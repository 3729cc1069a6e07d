namespace Tendril.Engine.Animation;

/// <summary>One named animation: keyed tracks over <see cref="duration"/> seconds, its events and the ways out of it.</summary>
[Serializable]
public sealed class AnimatorState
{
    public string name = "";
    /// <summary>Length of one pass in seconds; a state of length 0 holds its first pose.</summary>
    public float duration = 1f;
    /// <summary>Starts a new pass at the end; otherwise the last pose holds.</summary>
    public bool loop;
    /// <summary>Playback rate of this state (1 = as keyed).</summary>
    public float speed = 1f;
    public List<AnimationTrack> tracks = new();
    public List<AnimationEvent> events = new();
    public List<AnimatorTransition> transitions = new();
}
