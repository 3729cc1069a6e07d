/*
 * Runs an in-process benchmark when the first argument names one, and otherwise hands all the
 * arguments to BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

namespace Tendril.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // Drawn frames need a real window, which BenchmarkDotNet's child processes cannot give.
        if (args.Length > 0 && args[0] == "render") { Rendering.RenderFrameBench.Run(args[1..]); return; }
        if (args.Length > 0 && args[0] == "tweens") { Tweening.RunningTweensBench.RunInProcess(); return; }
        if (args.Length > 0 && args[0] == "ropes") { Ropes.RopeStepBench.RunInProcess(args.Length > 1 ? int.Parse(args[1]) : 2000); return; }
        // The level name is required: "climb Level06 500" measures 500 frames, leaving out the
        // number gives 3000, and "climb" alone falls through to the switcher.
        if (args.Length > 1 && args[0] == "climb") { Climb.ClimbFrameBench.RunInProcess(args[1], args.Length > 2 ? int.Parse(args[2]) : 3000); return; }
        if (args.Length > 0 && args[0] == "draw") { Rendering.DrawFrameBench.Run(args[1..]); return; }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
