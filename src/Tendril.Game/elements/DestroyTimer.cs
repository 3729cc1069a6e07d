using Tendril.Game.Core;
namespace Tendril.Game.Elements;

/// <summary>Destroys its own object a while after it is created (effects, debris).</summary>
public class DestroyTimer : PWBehaviour
{
    /// <summary>Seconds of game time from creation to destruction.</summary>
    public float destroyTime = 2f;

    protected override void Awake()
    {
        base.Awake();
        Destroy(gameObject, destroyTime);
    }
}
