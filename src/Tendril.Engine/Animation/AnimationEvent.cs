namespace Tendril.Engine.Animation;

/// <summary>
/// A call made at a moment of a state, once per pass: every component of the animator's object
/// that has a public method named <see cref="functionName"/> (taking nothing, or one string,
/// float, int or bool) receives it.
/// </summary>
[Serializable]
public sealed class AnimationEvent
{
    /// <summary>Seconds from the start of the state.</summary>
    public float time;
    public string functionName = "";
    public string stringParameter = "";
    public float floatParameter;
    public int intParameter;

    public AnimationEvent() { }

    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }
}
