namespace Tendril.Engine.Animation;

public enum AnimatorConditionMode
{
    /// <summary>A bool is true, or a trigger is set.</summary>
    If,
    /// <summary>A bool is false.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

/// <summary>One test of a parameter against <see cref="threshold"/> (If and IfNot ignore it).</summary>
[Serializable]
public sealed class AnimatorCondition
{
    public string parameter = "";
    public AnimatorConditionMode mode;
    public float threshold;

    public AnimatorCondition() { }

    public AnimatorCondition(string parameter, AnimatorConditionMode mode = AnimatorConditionMode.If, float threshold = 0f)
    {
        this.parameter = parameter;
        this.mode = mode;
        this.threshold = threshold;
    }
}

/// <summary>
/// A way from one state to <see cref="destination"/>: taken, at once and without blending, when
/// every condition holds and, with <see cref="hasExitTime"/>, once the state has played
/// <see cref="exitTime"/> of its length (1 = one whole pass). The triggers it tests are cleared.
/// </summary>
[Serializable]
public sealed class AnimatorTransition
{
    public string destination = "";
    public List<AnimatorCondition> conditions = new();
    public bool hasExitTime;
    /// <summary>Played part of the state, in passes (0.5 = half way through the first pass).</summary>
    public float exitTime = 1f;
    /// <summary>For transitions from any state: may also restart the state it leads to.</summary>
    public bool canTransitionToSelf;

    public AnimatorTransition() { }

    public AnimatorTransition(string destination, params AnimatorCondition[] conditions)
    {
        this.destination = destination;
        this.conditions.AddRange(conditions);
    }
}
