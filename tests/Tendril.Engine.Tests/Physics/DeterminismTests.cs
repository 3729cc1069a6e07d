/*
 * Checks that the simulation is repeatable down to the last bit. Run builds the same mixed scene
 * in a world of its own, steps it for five seconds and returns the final body state and the event
 * journals as text; the test calls it twice and compares the strings. Anything in the setup that
 * varied between calls would break the comparison.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;

namespace Tendril.Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>A pile of boxes and balls on a ramp, a trigger and a moving platform, stepped five seconds.</summary>
    private static (string state, string events) Run()
    {
        using var w = new PhysicsWorld();
        w.Wall("Floor", new Vector2(0, -0.5f), new Vector2(30, 1));
        w.Wall("Ramp", new Vector2(-4, 2), new Vector2(6, 0.4f), degrees: -20f);
        var zone = w.Trigger("Zone", new Vector2(2, 1), new Vector2(2, 2));
        var log = zone.gameObject.AddComponent<ContactLog>();
        var platform = w.Box("Platform", new Vector2(6, 1), new Vector2(3, 0.3f));
        platform.isKinematic = true;
        platform.gameObject.AddComponent<Mover>().velocity = new Vector3(-0.5f, 0.2f, 0);
        var bodies = new List<Rigidbody> { platform };
        for (int i = 0; i < 12; i++)
        {
            // The bodies are spread from x −6 to 3.9 at heights of 5, 6.1 and 7.2, so they land at
            // different times and pile up.
            var p = new Vector2(-6 + i * 0.9f, 5 + (i % 3) * 1.1f);
            var b = i % 2 == 0 ? w.Box($"B{i}", p, new Vector2(0.6f, 0.4f + 0.1f * (i % 4))) : w.Ball($"S{i}", p, 0.3f);
            b.gameObject.AddComponent<ContactLog>();
            bodies.Add(b);
        }
        w.StepSeconds(5f);

        var state = string.Join(";", bodies.Select(b =>
        {
            var t = b.transform;
            // Floats are written as their raw bits, so a difference that rounded decimals would
            // hide still fails the comparison.
            return $"{BitConverter.SingleToInt32Bits(t.position.X):X8},{BitConverter.SingleToInt32Bits(t.position.Y):X8},{BitConverter.SingleToInt32Bits(t.rotation.Z):X8},{BitConverter.SingleToInt32Bits(b.velocity.X):X8}";
        }));
        // The platform has no ContactLog and contributes an empty list; the zone's log comes
        // first, then the bodies in creation order.
        var events = string.Join("|", log.Entries.Concat(bodies.SelectMany(b => b.GetComponent<ContactLog>()?.Entries ?? new List<string>())));
        return (state, events);
    }

    [Fact]
    public void Two_runs_with_the_same_inputs_end_bitwise_equal()
    {
        var first = Run();
        var second = Run();
        Assert.Equal(first.state, second.state);
        Assert.Equal(first.events, second.events);
        // Two empty journals would also be equal, so these lines make sure that the scene produced
        // contacts and trigger entries.
        Assert.Contains("CollisionEnter", first.events);
        Assert.Contains("TriggerEnter", first.events);
    }
}
