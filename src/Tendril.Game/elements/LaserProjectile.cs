using Tendril.Engine.Timing;
using System.Numerics;
using Tendril.Engine.Physics;
using Tendril.Game.Core;

namespace Tendril.Game.Elements;

/// <summary>
/// A bolt that flies straight on its kinematic body and bounces off what it hits, until its
/// contacts are spent. Its walls are heard through the kinematic contact reports of the physics.
/// </summary>
public class LaserProjectile : PWBehaviour
{
    /// <summary>Speed, metres per second.</summary>
    public const float SPEED = 50f;

    private int _hp = 2;
    private bool _isMoving;
    private Vector3 _direction;
    private Rigidbody? _rb;

    public Vector3 direction => _direction;
    public int hp => _hp;

    protected override void Awake()
    {
        base.Awake();
        _rb = GetComponent<Rigidbody>();
    }

    public void Shoot(Vector3 direction)
    {
        _direction = direction;
        _isMoving = true;
    }

    protected override void Update()
    {
        if (!_isMoving || !_rb) return;
        _rb!.MovePosition(_rb!.position + _direction * SPEED * Time.deltaTime);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        _hp--;
        if (collision.contactCount > 0) _direction = Vector3.Reflect(_direction, collision.GetContact(0).normal);
        if (_hp <= 0) Destroy(gameObject);
    }
}
