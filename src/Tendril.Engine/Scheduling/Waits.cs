namespace Tendril.Engine.Scheduling;

/// <summary>Something a routine can yield to wait on. <c>yield return null</c> waits one frame.</summary>
public abstract class Wait
{
}

/// <summary>Waits game seconds (frozen while the time scale is 0).</summary>
public sealed class WaitForSeconds : Wait
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;
    public float seconds { get; }
}

/// <summary>Waits real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : Wait
{
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
    public float seconds { get; }
}

/// <summary>Waits a number of frames (1 is the same as yielding null).</summary>
public sealed class WaitForFrames : Wait
{
    public WaitForFrames(int frames) => this.frames = frames;
    public int frames { get; }
}

/// <summary>Waits until the condition holds, tested once a frame.</summary>
public sealed class WaitUntil : Wait
{
    public WaitUntil(Func<bool> condition) => this.condition = condition;
    public Func<bool> condition { get; }
}

/// <summary>Waits while the condition holds, tested once a frame.</summary>
public sealed class WaitWhile : Wait
{
    public WaitWhile(Func<bool> condition) => this.condition = condition;
    public Func<bool> condition { get; }
}

/// <summary>Waits until after the next fixed step.</summary>
public sealed class WaitForFixedUpdate : Wait
{
    public static readonly WaitForFixedUpdate instance = new();
}

/// <summary>Waits until the end of the current frame (after LateUpdate).</summary>
public sealed class WaitForEndOfFrame : Wait
{
    public static readonly WaitForEndOfFrame instance = new();
}
