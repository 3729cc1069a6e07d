/*
 * Fills in the two callbacks of the base platform's automatic swing, flipping objects and
 * activables at each end; a plain Activate, Deactivate or ActivateStep, or an infinite spin, does
 * not run them.
 */
using Tendril.Engine.Core;

namespace Tendril.Game.Elements;

/// <summary>An eye that swings to and fro and switches other elements at each end of its swing.</summary>
public class RotatingEye : RotatingPlatform
{
    public GameObject?[] enableOnStart = Array.Empty<GameObject?>();
    public GameObject?[] disableOnEnd = Array.Empty<GameObject?>();
    public GameObject?[] enableOnEnd = Array.Empty<GameObject?>();
    public GameObject?[] disableOnStart = Array.Empty<GameObject?>();
    public Activable?[] activateOnStart = Array.Empty<Activable?>();
    public Activable?[] deactivateOnEnd = Array.Empty<Activable?>();
    public Activable?[] activateOnEnd = Array.Empty<Activable?>();
    public Activable?[] deactivateOnStart = Array.Empty<Activable?>();

    /// <summary>
    /// Runs at the end angle, before the endStopTime wait; hiding comes last, so an object in both
    /// lists ends up hidden.
    /// </summary>
    public override void StartEvent()
    {
        Show(enableOnStart, true);
        Show(disableOnStart, false);
        foreach (var a in activateOnStart) if (a) a!.Activate();
        foreach (var a in deactivateOnStart) if (a) a!.Deactivate();
    }

    /// <summary>
    /// Runs back at the starting angle; showing comes last here, so an object in both lists ends up
    /// shown.
    /// </summary>
    public override void EndEvent()
    {
        Show(disableOnEnd, false);
        Show(enableOnEnd, true);
        foreach (var a in activateOnEnd) if (a) a!.Activate();
        foreach (var a in deactivateOnEnd) if (a) a!.Deactivate();
    }

    private static void Show(GameObject?[] objects, bool shown)
    {
        foreach (var go in objects) if (go) go!.SetActive(shown);
    }
}
