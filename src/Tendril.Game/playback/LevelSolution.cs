namespace Tendril.Game.Playback;

/// <summary>One recorded drag: pick a limb end up, move the finger to a world point, let go, wait.</summary>
[Serializable]
public sealed class RecordedDrag
{
    /// <summary>Name of the limb end ("LeftHand", "RightHand", "LeftFoot", "RightFoot").</summary>
    public string limb = "";
    /// <summary>Where the finger goes, in world units.</summary>
    public float x, y;
    /// <summary>Points the finger passes through first (x, y pairs), to go round walls.</summary>
    public float[] via = Array.Empty<float>();
    /// <summary>Frames the finger takes to get there.</summary>
    public int frames = 24;
    /// <summary>Frames to wait after letting go, for the body to settle.</summary>
    public int wait = 30;

    public RecordedDrag() { }

    public RecordedDrag(string limb, float x, float y, int frames = 24, int wait = 30)
    {
        this.limb = limb; this.x = x; this.y = y; this.frames = frames; this.wait = wait;
    }

    public override string ToString() => $"{limb} → ({x:0.##}, {y:0.##})";
}

/// <summary>The drags that win a level, replayed by the level check and the tests.</summary>
[Serializable]
public sealed class LevelSolution
{
    public string map = "";
    public List<RecordedDrag> drags = new();
    /// <summary>Frames to wait after the last drag for the win.</summary>
    public int settle = 180;
}
