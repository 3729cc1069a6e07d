using System.Numerics;

namespace Tendril.Game.Playback;

/// <summary>
/// One drag of a limb end, stamped in fixed steps counted from the start of play: the press, the
/// finger's key points, the release. Between two key points the finger moves in a straight line,
/// one point per step; before the first it glides there from where the limb end was when pressed.
/// A recorded drag has a key point wherever the finger changed course, so its replay gives the
/// same point as the player's finger on every step.
/// </summary>
[Serializable]
public sealed class RecordedDrag
{
    /// <summary>Name of the limb end ("LeftHand", "RightHand", "LeftFoot", "RightFoot").</summary>
    public string limb = "";
    /// <summary>Step of play at which the finger presses the limb end.</summary>
    public int press;
    /// <summary>Step of play at which the finger lets go (after the last key point).</summary>
    public int release;
    /// <summary>Steps of play of the key points, rising, each after <see cref="press"/>.</summary>
    public int[] at = Array.Empty<int>();
    /// <summary>The key points, x then y in world units, one pair per entry of <see cref="at"/>.</summary>
    public float[] points = Array.Empty<float>();

    /// <summary>Key point <paramref name="k"/>, world units.</summary>
    public Vector2 Point(int k) => new(points[2 * k], points[2 * k + 1]);

    /// <summary>
    /// Where the finger is at step <paramref name="step"/> of play, when the drag has it on the limb
    /// end then; <paramref name="start"/> is where the limb end was when pressed.
    /// </summary>
    public bool AimAt(int step, Vector2 start, out Vector2 point)
    {
        point = default;
        int count = Math.Min(at.Length, points.Length / 2);
        if (count == 0 || step <= press || step > at[count - 1]) return false;
        if (step < at[0])
        {
            point = Between(start, Point(0), (step - press) / (float)(at[0] - press));
            return true;
        }
        int k = 0;
        while (k + 1 < count && at[k + 1] <= step) k++;
        if (at[k] == step || k + 1 == count) { point = Point(k); return true; }
        point = Between(Point(k), Point(k + 1), (step - at[k]) / (float)(at[k + 1] - at[k]));
        return true;
    }

    // A finger held still stays exactly where it is (the library's lerp need not give a point back unchanged).
    private static Vector2 Between(Vector2 a, Vector2 b, float t) => a == b ? a : a + (b - a) * t;

    public override string ToString() => at.Length > 0 ? $"{limb} → {Point(at.Length - 1)} at step {press}" : $"{limb} at step {press}";
}

/// <summary>
/// A run of one level in fixed steps: the player's own drags as recorded by <c>--record</c>, or the
/// drags that win a level, replayed by the level check, the tests and <c>--autoplay</c>. A replay
/// waits on the home screen until <see cref="play"/> steps after the level was built, enters play,
/// and hands in the drags step by step.
/// </summary>
[Serializable]
public sealed class LevelSolution
{
    /// <summary>The level's map name.</summary>
    public string map = "";
    /// <summary>Fixed steps from the build of the level to the start of play.</summary>
    public int play = 1;
    public List<RecordedDrag> drags = new();
    /// <summary>Steps of play the recorded run lasted; 0 plays until the level is won or lost (at most <see cref="settle"/> steps after the last drag).</summary>
    public int steps;
    /// <summary>Steps to wait after the last drag for the win, when <see cref="steps"/> is 0.</summary>
    public int settle = 180;
    /// <summary>The state hash the recorded run ended with (empty for a level's solution).</summary>
    public string hash = "";

    /// <summary>The step of play after which nothing is left to hand in.</summary>
    public int lastStep => steps > 0 ? steps : (drags.Count == 0 ? 0 : drags.Max(d => d.release)) + settle;
}
