using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Physics;
using Tendril.Engine.Timing;

namespace Tendril.Bench.Physics;

/// <summary>
/// One fixed physics step of a level-sized scene: 50 static wall boxes (a floor, two sides and
/// 47 ledges) and 20 dynamic bodies (boxes and balls) that never sleep, each with a contact
/// handler. <see cref="RestingPile"/> steps the settled pile; <see cref="SweptPile"/> also drives
/// a kinematic paddle through it, so contacts begin and end every step.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PhysicsStepBench
{
    private HeadlessRunner _runner = null!;
    private PhysicsSystem _physics = null!;
    private Rigidbody _paddle = null!;
    private int _tick;

    private sealed class ContactCounter : Behaviour
    {
        public int contacts;
        protected override void OnCollisionEnter(Collision collision) => contacts++;
        protected override void OnCollisionStay(Collision collision) => contacts += collision.contactCount;
    }

    [GlobalSetup]
    public void Setup()
    {
        _runner = new HeadlessRunner();
        Wall(new Vector2(0, -0.5f), new Vector2(24, 1), 0);
        Wall(new Vector2(-12.5f, 10), new Vector2(1, 22), 0);
        Wall(new Vector2(12.5f, 10), new Vector2(1, 22), 0);
        for (int i = 0; i < 47; i++)
            Wall(new Vector2(-10 + (i % 8) * 2.8f, 4 + (i / 8) * 2.6f), new Vector2(1.2f, 0.3f), (i % 5 - 2) * 8f);

        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("Body" + i);
            go.transform.position = new Vector3(-8 + (i % 10) * 1.7f, 1 + (i / 10) * 1.2f, 0);
            if (i % 2 == 0) go.AddComponent<BoxCollider>().size = new Vector3(0.8f, 0.6f, 1);
            else go.AddComponent<SphereCollider>().radius = 0.35f;
            go.AddComponent<Rigidbody>().sleepThreshold = 0f;
            go.AddComponent<ContactCounter>();
        }

        var paddle = new GameObject("Paddle");
        paddle.transform.position = new Vector3(0, -20, 0);
        paddle.AddComponent<BoxCollider>().size = new Vector3(0.4f, 2.5f, 1);
        _paddle = paddle.AddComponent<Rigidbody>();
        _paddle.isKinematic = true;

        _physics = _runner.scene.GetSystem<PhysicsSystem>();
        _runner.StepSeconds(4f); // let the pile settle
        _physics.ResetProfile();
    }

    private static void Wall(Vector2 center, Vector2 size, float degrees)
    {
        var go = new GameObject("Wall");
        go.transform.position = new Vector3(center, 0);
        go.transform.rotation = Rotation.AboutZ(degrees);
        go.AddComponent<BoxCollider>().size = new Vector3(size, 1);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// Physics step profile: {_physics.profile}");
        _runner.Dispose();
    }

    [Benchmark]
    public void RestingPile() => _physics.FixedStep(Time.fixedDeltaTime);

    [Benchmark]
    public void SweptPile()
    {
        // Back and forth along the floor, through the bodies, once every four seconds.
        float phase = (_tick++ % 240) / 240f;
        float x = phase < 0.5f ? -10f + 40f * phase : 30f - 40f * phase;
        _paddle.MovePosition(new Vector3(x, 1.25f, 0));
        _physics.FixedStep(Time.fixedDeltaTime);
    }
}
