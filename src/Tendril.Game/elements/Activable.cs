using Tendril.Game.Core;
namespace Tendril.Game.Elements;

/// <summary>
/// An element switches turn on and off: a switch calls <see cref="Activate"/> and
/// <see cref="Deactivate"/>, a progressive control sets a position with <see cref="ActivateStep"/>,
/// and an element set to <see cref="automaticMove"/> starts by itself on the first frame of play.
/// </summary>
public class Activable : PWBehaviour
{
    /// <summary>Start <see cref="AutomaticBehaviour"/> without any switch, as soon as the game is playing.</summary>
    public bool automaticMove;

    /// <summary>Set once the automatic behaviour has started; it starts once per life of the element.</summary>
    protected bool _activated;

    /// <summary>The last fraction, 0 to 1, given to <see cref="ActivateStep"/>.</summary>
    protected float progression;

    public bool automaticStarted => _activated;
    public float currentProgression => progression;

    protected override void Update()
    {
        if (!automaticMove || _activated || !game || game.state != Game.States.Playing) return;
        _activated = true;
        AutomaticBehaviour();
    }

    public virtual void Activate() { }

    public virtual void Deactivate() { }

    public virtual void AutomaticBehaviour() { }

    /// <summary>Sets a position between 0 (start) and 1 (end).</summary>
    public virtual void ActivateStep(float newprogression) { }
}
