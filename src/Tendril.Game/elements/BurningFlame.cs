using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Engine.Rendering;
using Tendril.Engine.Tweening;
using Tendril.Game.Core;

namespace Tendril.Game.Elements;

/// <summary>
/// A flame that flares up and vanishes each time it is shown: it grows to its full height over
/// <see cref="time"/>, then its <see cref="collider"/> comes on (what it touches can catch fire),
/// its <see cref="mesh"/> goes out and it rises and shrinks away over <see cref="time"/> again.
/// Shown again, it starts over from its first size.
/// </summary>
public class BurningFlame : PWBehaviour
{
    /// <summary>The volume that passes the fire on, switched on at the top of the flare.</summary>
    public Collider? collider;
    /// <summary>The flame's look, switched off at the top of the flare.</summary>
    public MeshRenderer? mesh;
    /// <summary>Seconds of the growth, and of the rise and shrinking after it.</summary>
    public float time = 0.2f;

    private Vector3 _firstPosition, _firstScale;

    protected override void Awake()
    {
        base.Awake();
        _firstPosition = transform.localPosition;
        _firstScale = transform.localScale;
    }

    protected override void OnEnable()
    {
        Tweens.Kill(transform);
        transform.localPosition = _firstPosition;
        transform.localScale = _firstScale;
        if (collider) collider!.enabled = false;
        if (mesh) mesh!.enabled = true;
        Hits.Sound("fireBurn", 0.6f);
        transform.DOScaleY(1f, time).SetLink(gameObject).OnComplete(Vanish);
    }

    private void Vanish()
    {
        if (collider) collider!.enabled = true;
        if (mesh) mesh!.enabled = false;
        transform.DOLocalMoveY(0.5f, time).SetLink(gameObject);
        transform.DOScale(0f, time).SetLink(gameObject);
    }
}
