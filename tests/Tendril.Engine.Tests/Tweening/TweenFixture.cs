using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;

namespace Tendril.Engine.Tests.Tweening;

/// <summary>A fresh scene stepped in frames of 0.1 s, and helpers to make objects and compare values.</summary>
public abstract class TweenFixture : IDisposable
{
    protected const float Frame = 0.1f;
    protected readonly HeadlessRunner runner = new(frameSeconds: Frame);

    public void Dispose() => runner.Dispose();

    protected static Transform Obj(string name = "obj", Vector3 position = default)
    {
        var t = new GameObject(name).transform;
        t.position = position;
        return t;
    }

    /// <summary>Steps the frames of <paramref name="seconds"/> (a multiple of the frame).</summary>
    protected void Run(double seconds) => runner.Step((int)Math.Round(seconds / Frame));

    protected static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
