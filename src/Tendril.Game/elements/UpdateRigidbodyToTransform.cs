using Tendril.Engine.Physics;
using Tendril.Game.Core;

namespace Tendril.Game.Elements;

/// <summary>Keeps the kinematic body of an object moved by its node in step with it, so the physics sees the motion and pushes what it meets.</summary>
public class UpdateRigidbodyToTransform : PWBehaviour
{
    private Rigidbody? _rigidbody;

    protected override void Awake()
    {
        base.Awake();
        _rigidbody = GetComponent<Rigidbody>();
    }

    protected override void FixedUpdate()
    {
        if (!_rigidbody) return;
        _rigidbody!.MovePosition(transform.position);
        _rigidbody.MoveRotation(transform.rotation);
    }
}
