using Tendril.Engine.Animation;
using Tendril.Engine.Physics;
using Tendril.Engine.Timing;
using Tendril.Game.Core;

namespace Tendril.Game.Elements;

/// <summary>A monster that snaps its jaws (the animator's "Action"): at a limb end that comes near, or on a beat when <see cref="alwaysEat"/>.</summary>
public class MonsterEater : PWBehaviour
{
    private Animator? _animator;
    /// <summary>Snaps on a beat, without waiting for a limb end.</summary>
    public bool alwaysEat;
    /// <summary>Seconds between two snaps when <see cref="alwaysEat"/>.</summary>
    public float delayAlwaysEat = 1.5f;

    private float _untilEat = float.PositiveInfinity;

    /// <summary>Snaps so far.</summary>
    public int bites { get; private set; }

    protected override void Start()
    {
        _animator = GetComponentInChildren<Animator>();
        if (alwaysEat) Eat();
    }

    // The beat is counted here rather than scheduled, so an eater costs nothing between bites.
    protected override void Update()
    {
        if (!alwaysEat) return;
        _untilEat -= Time.deltaTime;
        if (_untilEat <= 0f) Eat();
    }

    // The beat is silent, like any sound that would repeat all level long; a snap at a limb is heard.
    public void Eat()
    {
        Snap(heard: false);
        _untilEat = delayAlwaysEat;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("BodyMember")) Snap(heard: true);
    }

    private void Snap(bool heard)
    {
        bites++;
        if (_animator) _animator!.SetTrigger("Action");
        if (heard) Hits.Sound("eaterSnap", 0.6f);
    }
}
