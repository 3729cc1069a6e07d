using Tendril.Engine.Timing;
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Rendering;
using Tendril.Engine.Tweening;
using Tendril.Game.Characters;

namespace Tendril.Game.Elements;

/// <summary>
/// A cannon ball: carried like any loose object, swallowed and fired by a <see cref="Canon"/>. A
/// fired ball ("Destroyer") blinks red until a hand takes it. With an <see cref="explosionTime"/> it
/// pulses and bursts when its fuse runs out; the fuse waits while the ball is inside a cannon, so
/// it never bursts there, and runs on once the ball is fired.
/// </summary>
public class CanonBallGrabbable : GrabbableObject
{
    private bool _isBlinking;
    private readonly Color _red = new(80f / 255f, 0f, 0f, 1f);
    private MeshRenderer? _mesh;
    private Vector3 _initialScale;
    private Tween? _blink;
    private float _fuse;
    private bool _preExploded;
    private bool _loaded;

    public GameObject? fxExplosion;
    /// <summary>Seconds from creation to the burst; −1: never bursts.</summary>
    public float explosionTime = -1f;

    public bool isBlinking => _isBlinking;
    public bool isLoaded => _loaded;
    /// <summary>Seconds of fuse still to burn (its own clock, which stops while loaded).</summary>
    public float fuseLeft => _fuse;

    protected override void Awake()
    {
        base.Awake();
        _initialScale = transform.localScale;
        _mesh = GetComponentInChildren<MeshRenderer>();
        _fuse = explosionTime;
    }

    /// <summary>The cannon holds the ball (true) or has fired it (false).</summary>
    public void SetLoaded(bool loaded) => _loaded = loaded;

    public override bool Attach(ABodyMember grabbedBy)
    {
        if (!isGrabbable) return false;
        gameObject.tag = "Untagged";
        return base.Attach(grabbedBy);
    }

    protected override void Update()
    {
        base.Update();
        Blink();
        if (explosionTime == -1f || _loaded) return;
        _fuse -= Time.deltaTime;
        if (!_preExploded && _fuse <= explosionTime * 0.2f)
        {
            _preExploded = true;
            PreExplode();
        }
        if (_fuse <= 0f) Explode();
    }

    private void Blink()
    {
        if (!_mesh) return;
        bool untagged = gameObject.CompareTag("Untagged");
        if (!untagged && !_isBlinking)
        {
            _isBlinking = true;
            _blink = _mesh!.material.DOColor(_red, 0.5f).SetLoops(-1, LoopType.Yoyo).SetLink(this);
        }
        else if (untagged && _isBlinking && isGrabbable)
        {
            _blink?.Kill(complete: true);
            _mesh!.material.DOColor(Color.black, 0.25f).SetLink(this);
            _isBlinking = false;
        }
    }

    public void PreExplode()
    {
        float f = explosionTime * 0.8f * 0.05f;
        var s = Tweens.Sequence().SetLink(this);
        s.Append(transform.DOScale(_initialScale * 0.8f, 1.5f * f))
            .Append(transform.DOScale(_initialScale * 1.1f, f))
            .Append(transform.DOScale(_initialScale * 0.7f, f))
            .Append(transform.DOScale(_initialScale * 1.3f, 0.5f * f));
    }

    public void Explode()
    {
        if (fxExplosion) Instantiate(fxExplosion!, transform.position, Quaternion.Identity, game ? game.trash : null);
        ElementFeedback.Play(ElementFeedback.Explosion, transform.position);
        DetachFromHand();
        Destroy(gameObject);
    }
}
