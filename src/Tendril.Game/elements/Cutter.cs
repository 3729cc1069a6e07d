using Tendril.Engine.Physics;
using Tendril.Game.Core;

namespace Tendril.Game.Elements;

/// <summary>A red-hot edge: what enters its trigger volume catches fire at once if it can burn, else breaks if it can break.</summary>
public class Cutter : PWBehaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var flamable = other.GetComponent<Flamable>();
        if (flamable) { flamable!.Activate(); return; }
        var destructible = other.GetComponent<Destructible>();
        if (destructible) destructible!.DestroyedBehaviour();
    }
}
