using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Particles;
using Tendril.Engine.Physics;
using Tendril.Engine.Tweening;

using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Services;

namespace Tendril.Game.Elements;

/// <summary>
/// A gate held shut by a padlock. A key brought into its volume (any key, or only the one whose
/// number is <see cref="specialKey"/>) is used up: the padlock's shackle springs open, the padlock
/// hops off and the gate slides to <see cref="endPosition"/>. It opens once and never closes.
/// </summary>
public class Lock : PWBehaviour
{
    /// <summary>Seconds the gate takes to slide open.</summary>
    public float travelTime = 1f;
    /// <summary>The padlock; its direct child "LockBar" is the shackle.</summary>
    public GameObject? lockKey;
    /// <summary>Where the gate slides to.</summary>
    public Transform? endPosition;
    /// <summary>Where the padlock hops to.</summary>
    public Transform? lockEndSpot;
    public ParticleSystem? effect;
    /// <summary>The key number this lock accepts; 0 for any key.</summary>
    public int specialKey;

    private bool _isOpen;
    private Rigidbody? _rb;
    private GameObject? _key;

    public bool isOpen => _isOpen;

    protected override void Awake()
    {
        base.Awake();
        _rb = lockKey ? lockKey.GetComponent<Rigidbody>() : null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var key = other.gameObject.GetComponent<KeyGrabbable>();
        if (!key || _isOpen || key.isUsed) return;
        if (specialKey != 0 && key.keyID != specialKey) return;
        key.isUsed = true;
        _key = key.gameObject;
        UseKey();
    }

    public void UseKey()
    {
        _isOpen = true;
        if (_key) Destroy(_key);
        transform.DOKill();
        var lockBar = lockKey ? lockKey.transform.Find("LockBar") : null;
        if (effect) effect.Play();
        ElementFeedback.Play(ElementFeedback.Unlock, lockKey ? lockKey.transform.position : transform.position);
        if (!lockBar) { DropPadlock(); return; }
        MoveLockBarUp(lockBar!).OnComplete(() => RotateOpenedLockBar(lockBar!).OnComplete(DropPadlock));
    }

    /// <summary>The shackle springs up out of the padlock.</summary>
    public Tween MoveLockBarUp(Transform lockBar) => lockBar.DOLocalMoveY(0.5f, 0.05f).SetEase(Ease.OutExpo);

    /// <summary>The open shackle swings aside.</summary>
    public Tween RotateOpenedLockBar(Transform lockBar) => lockBar.DOLocalRotate(new Vector3(0f, -45f, 0f), 0.15f).SetEase(Ease.Linear);

    private void DropPadlock()
    {
        if (_rb && lockEndSpot)
        {
            _rb.constraints = RigidbodyConstraints.FreezeRotation;
            _rb.DOJump(lockEndSpot.position, 3f, 1, 0.5f).OnComplete(Open);
            return;
        }
        Open();
    }

    public void Open()
    {
        if (endPosition) transform.DOMove(endPosition.position, travelTime).SetEase(Ease.InOutSine);
        if (lockKey) Destroy(lockKey);
    }
}
