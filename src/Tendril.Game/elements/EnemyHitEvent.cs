using Tendril.Engine.Physics;

namespace Tendril.Game.Elements;

/// <summary>
/// A switch that a hit reverses for a while: pressed, it switches its targets off, and
/// <see cref="timeToReset"/> seconds later switches them on again and can be pressed anew.
/// </summary>
public class EnemyHitEvent : HandTrigger
{
    /// <summary>Seconds from a hit until the targets are switched on again.</summary>
    public float timeToReset = 3f;

    // The visitors counted since the last reset. One still inside when the switch resets has no
    // press left to take back: its exit must not drive the count below zero, which would swallow
    // the next hit.
    private readonly HashSet<Collider> _counted = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsVisitor(other)) return;
        _counted.Add(other);
        base.OnTriggerEnter(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!isSwitchButton || !_counted.Remove(other)) return;
        base.OnTriggerExit(other);
    }

    public override void Activate()
    {
        base.Deactivate();
        Hits.Sound("enemyHit");
        InvokeCallback(timeToReset, () =>
        {
            _pressCount = 0;
            _counted.Clear();
            base.Activate();
        });
    }
}
