namespace Tendril.Engine.Animation;

/// <summary>
/// The states, parameters and transitions an <see cref="Animator"/> runs: plain data, written in
/// content or built in code. Shared by every animator that uses it; animators never change it.
/// </summary>
[Serializable]
public sealed class AnimatorController
{
    public string name = "";
    /// <summary>The state entered first (and on every re-enable); empty means the first state.</summary>
    public string defaultState = "";
    public List<AnimatorParameter> parameters = new();
    public List<AnimatorState> states = new();
    /// <summary>Transitions checked from every state before the state's own.</summary>
    public List<AnimatorTransition> anyStateTransitions = new();

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in states) if (s.name == stateName) return s;
        return null;
    }
}
