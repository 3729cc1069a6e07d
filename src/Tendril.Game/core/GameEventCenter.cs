/*
 * Relays five process-wide events through static delegates. Code that reacts adds a handler, and
 * code elsewhere calls the matching Raise method, because C# lets only the declaring class invoke
 * an event. A handler stays attached until it is removed with -= or ResetState empties the lists.
 */
using Tendril.Engine.Hosting;
namespace Tendril.Game.Core;

/// <summary>Events that connect the endless mode, the limbs and the eggs without references between them.</summary>
public static class GameEventCenter
{
    static GameEventCenter() => ProcessState.Register(typeof(GameEventCenter), ResetState);

    public static event Action? EndlessCtrlBegin;
    public static event Action<float>? EndlessCtrlOver;
    public static event Action<int>? EndlessLvChange;
    public static event Action<int>? AddEndlessTime;
    public static event Action? IntoPlaying;

    public static bool HasEndlessCtrlBegin => EndlessCtrlBegin is not null;
    public static bool HasEndlessCtrlOver => EndlessCtrlOver is not null;

    /// <summary>
    /// Handlers run synchronously in the order they subscribed, and an exception from one keeps the
    /// later ones from running. Without subscribers the call does nothing.
    /// </summary>
    public static void RaiseEndlessCtrlBegin() => EndlessCtrlBegin?.Invoke();
    public static void RaiseEndlessCtrlOver(float seconds) => EndlessCtrlOver?.Invoke(seconds);
    public static void RaiseEndlessLvChange(int floor) => EndlessLvChange?.Invoke(floor);
    public static void RaiseAddEndlessTime(int seconds) => AddEndlessTime?.Invoke(seconds);
    public static void RaiseIntoPlaying() => IntoPlaying?.Invoke();

    private static void ResetState()
    {
        EndlessCtrlBegin = null; EndlessCtrlOver = null; EndlessLvChange = null; AddEndlessTime = null; IntoPlaying = null;
    }
}
