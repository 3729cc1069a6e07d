using Tendril.Game.Playback;

namespace Tendril.Authoring;

/// <summary>
/// A drag as a level designer writes it: a limb end to a world point, through some points first
/// to go round walls, over so many steps, then a wait. <see cref="Lay"/> turns a list of them into
/// the steps of a <see cref="LevelSolution"/>.
/// </summary>
public sealed record DragPlan(string limb, float x, float y, int frames = 24, int wait = 40, params float[] via)
{
    /// <summary>Steps of play before the first press (the body settles after play starts).</summary>
    public const int FirstPress = 11;
    /// <summary>Steps the finger stays on the target before it lets go.</summary>
    public const int Hold = 2;

    /// <summary>The drags one after another: each pressed one step after the wait of the one before.</summary>
    public static LevelSolution Lay(string map, IEnumerable<DragPlan> plans, int settle = 180)
    {
        var solution = new LevelSolution { map = map, settle = settle };
        int step = FirstPress;
        foreach (var plan in plans)
        {
            var drag = plan.At(step);
            solution.drags.Add(drag);
            step = drag.release + plan.wait + 1;
        }
        return solution;
    }

    /// <summary>This drag, pressed at step <paramref name="press"/>: the via points evenly in time, the target after <see cref="frames"/> steps, held, let go.</summary>
    public RecordedDrag At(int press)
    {
        int legs = via.Length / 2 + 1;
        var at = new List<int>();
        var points = new List<float>();
        for (int i = 0; i + 1 < via.Length; i += 2)
        {
            at.Add(press + Math.Max(1, frames * (i / 2 + 1) / legs));
            points.Add(via[i]);
            points.Add(via[i + 1]);
        }
        int arrive = press + Math.Max(1, frames);
        at.Add(arrive);
        points.Add(x);
        points.Add(y);
        at.Add(arrive + Hold);
        points.Add(x);
        points.Add(y);
        return new RecordedDrag { limb = limb, press = press, release = arrive + Hold + 1, at = at.ToArray(), points = points.ToArray() };
    }
}
