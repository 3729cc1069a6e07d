namespace Tendril.Engine.Animation;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

/// <summary>A named value the transitions test. A trigger is a bool that a transition using it clears.</summary>
[Serializable]
public sealed class AnimatorParameter
{
    public string name = "";
    public AnimatorParameterType type = AnimatorParameterType.Trigger;
    /// <summary>Starting value: the number for Float and Int, non-zero for a true Bool.</summary>
    public float defaultValue;

    public AnimatorParameter() { }

    public AnimatorParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        this.name = name;
        this.type = type;
        this.defaultValue = defaultValue;
    }
}
