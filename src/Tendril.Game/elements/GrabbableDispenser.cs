using System.Numerics;
using Tendril.Engine.Animation;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;

using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Services;

namespace Tendril.Game.Elements;

/// <summary>
/// A grabbable that, while held, emits a copy of <see cref="objectToSpawn"/> at once and one more
/// every <see cref="coolDown"/> seconds, at most <see cref="nbLimit"/> over its life, each pushed
/// by <see cref="force"/>. Letting go pauses it; taking it again resumes it.
/// </summary>
public class GrabbableDispenser : GrabbableObject
{
    /// <summary>Copies left to emit; once at 0 the dispenser is an ordinary grabbable.</summary>
    public float nbLimit = 5f;
    /// <summary>Seconds between two copies.</summary>
    public float coolDown = 1f;
    /// <summary>Force given to each copy, newtons, in the copy's own axes; the dispenser turns to point along it.</summary>
    public Vector3 force;
    public GameObject? objectToSpawn;
    /// <summary>Where copies appear.</summary>
    public Transform? spawnPos;
    /// <summary>The puff shown with each copy.</summary>
    public GameObject? fxCoin;

    private bool _usable = true;
    private Animator? _animator;

    public bool usable => _usable;

    protected override void Awake()
    {
        base.Awake();
        RotateTowardDirection();
        _animator = GetComponent<Animator>();
    }

    /// <summary>Turns the dispenser about z to point along <see cref="force"/>.</summary>
    public void RotateTowardDirection()
    {
        float angle = MathF.Atan2(force.Y, force.X) * 57.29578f;
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
    }

    protected override void Update()
    {
        if (!_grabbedBy || !_usable || nbLimit <= 0f) return;
        Dispense();
        nbLimit -= 1f;
    }

    public void Dispense()
    {
        if (_usable)
        {
            var at = spawnPos ? spawnPos.position : transform.position;
            var parent = game ? game.trash : null;
            if (fxCoin) EngineObject.Destroy(EngineObject.Instantiate(fxCoin!, at, Quaternion.Identity, parent), 1.5f);
            if (objectToSpawn)
            {
                var copy = EngineObject.Instantiate(objectToSpawn!, at, Quaternion.Identity, parent);
                var rb = copy.GetComponent<Rigidbody>();
                if (rb) rb.AddRelativeForce(force);
            }
            if (_animator) _animator.SetTrigger("Using");
            ElementFeedback.Play(ElementFeedback.Dispense, at);
        }
        _usable = false;
        InvokeCallback(coolDown, Cooldown);
    }

    public void Cooldown() => _usable = true;
}
