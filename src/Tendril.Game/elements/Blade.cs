using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Particles;
using Tendril.Engine.Physics;
using Tendril.Engine.Rendering;
using Tendril.Engine.Timing;
using Tendril.Game.Core;

namespace Tendril.Game.Elements;

/// <summary>
/// A spinning blade. It kills through the <see cref="Obstacle"/> on its object; the first time it
/// kills it flashes its kill material and spins faster for a moment.
/// </summary>
public class Blade : PWBehaviour
{
    private const float FlashSeconds = 0.2f;
    private const float NormalSpeed = 0.6f;
    private const float KillSpeed = 0.8f;

    /// <summary>Sparks for a hit (kept for the level editor; the blade itself does not play them).</summary>
    public ParticleSystem? collisionParticle;
    /// <summary>The material shown during the kill flash.</summary>
    public Material? killMaterial;

    private bool _isActivated;
    private Material? _material;
    /// <summary>Turns per second.</summary>
    private float _bladeRotationSpeed = NormalSpeed;
    private MeshRenderer? _renderer;

    /// <summary>True once the blade has flashed (it flashes once).</summary>
    public bool isKilled => _isActivated;

    /// <summary>Turns per second right now.</summary>
    public float rotationSpeed => _bladeRotationSpeed;

    protected override void Start()
    {
        _renderer = GetComponentInChildren<MeshRenderer>();
        _material = _renderer ? _renderer!.sharedMaterial : null;
    }

    protected override void Update()
    {
        transform.Rotate(new Vector3(0f, 0f, 360f * _bladeRotationSpeed * Time.deltaTime), inWorldSpace: true);
    }

    // The blade's collider is solid so that ropes die on it: a touch is its contact.
    protected override void OnTriggerEnter(Collider other) => Touched(other.gameObject);

    protected override void OnCollisionEnter(Collision collision) => Touched(collision.gameObject);

    private void Touched(GameObject other)
    {
        if (other.CompareTag("BodyMember") || other.CompareTag("Player")) Kill();
    }

    /// <summary>The kill flash: once per blade.</summary>
    public virtual void Kill()
    {
        if (_isActivated) return;
        _isActivated = true;
        _bladeRotationSpeed = KillSpeed;
        if (_renderer && killMaterial is not null) _renderer!.sharedMaterial = killMaterial;
        Hits.Sound("bladeKill");
        InvokeCallback(FlashSeconds, () =>
        {
            if (_renderer && _material is not null) _renderer!.sharedMaterial = _material;
            _bladeRotationSpeed = NormalSpeed;
        });
    }
}
