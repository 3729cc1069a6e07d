namespace Tendril.Engine.Gestures;

/// <summary>Where a gesture stands; each change (and each <see cref="Executing"/> update) is reported to its callback.</summary>
public enum GestureState
{
    /// <summary>Waiting for a press, or holding a press that has not lasted long enough yet.</summary>
    Possible,
    /// <summary>The press is recognised (reported once).</summary>
    Began,
    /// <summary>The recognised press goes on: reported every frame the finger moves or holds.</summary>
    Executing,
    /// <summary>The finger lifted after the press was recognised.</summary>
    Ended,
    /// <summary>Held back until another gesture fails; the long press never waits on others, so never enters it.</summary>
    EndPending,
    /// <summary>The press lifted too soon, moved too far before it was recognised, or was cancelled.</summary>
    Failed,
}
