using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Physics;
using Tendril.Engine.Rendering;
using Tendril.Engine.Tweening;

namespace Tendril.Game.Elements;

/// <summary>
/// A charging switch: each physics step a limb end (or an object) stays inside, it gathers one
/// charge; its lamps light one by one, and when all are lit it switches its targets once. The
/// charge is never lost. Without lamps it still charges (<see cref="oneCharge"/> steps) and fires.
/// </summary>
public class ActivableLaser : HandTrigger
{
    private int _count;
    private int _maxCount;
    private Vector3 _initialScale = Vector3.One;

    /// <summary>Physics steps of presence per lamp.</summary>
    public int oneCharge = 10;
    public Color colorActive = new(0.3f, 1f, 0.4f, 1f);
    public Color colorInactive = new(0.25f, 0.25f, 0.3f, 1f);
    /// <summary>The lamps, in filling order.</summary>
    public MeshRenderer?[] charges = Array.Empty<MeshRenderer?>();
    /// <summary>Optional sprite that pulses out when full.</summary>
    public Transform? waveEffect;
    /// <summary>Optional effect shown while charging.</summary>
    public Transform? chargingEffect;

    public int count => _count;
    public int maxCount => _maxCount;

    protected override void Awake()
    {
        base.Awake();
        // A switch without lamps charges as if it had one, instead of reading a lamp that is not there.
        int lamps = Math.Max(1, charges.Length);
        _maxCount = Math.Max(1, oneCharge) * lamps;
        var last = charges.Length > 0 ? charges[^1] : null;
        _initialScale = last ? last!.transform.localScale : Vector3.One;
        foreach (var lamp in charges) if (lamp) lamp!.material.color = colorInactive;
    }

    protected override void OnTriggerEnter(Collider other) { }

    protected override void OnTriggerStay(Collider other)
    {
        if (_count >= _maxCount || !IsVisitor(other)) return;
        _count++;
        if (chargingEffect) chargingEffect!.gameObject.SetActive(true);
        int perLamp = _maxCount / Math.Max(1, charges.Length);
        for (int i = 0; i < charges.Length; i++)
            if (charges[i]) charges[i]!.material.color = _count < perLamp * (i + 1) ? colorInactive : colorActive;
        if (_count < _maxCount) return;
        WaveEffect();
        Activate();
        if (chargingEffect) chargingEffect!.gameObject.SetActive(false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        base.OnTriggerExit(other);
        if (chargingEffect) chargingEffect!.gameObject.SetActive(false);
    }

    private void WaveEffect()
    {
        var last = charges.Length > 0 ? charges[^1] : null;
        if (!last) { Wave(); return; }
        var t = last!.transform;
        var s = Tweens.Sequence().SetLink(this);
        s.Append(t.DOScale(_initialScale * 1.3f, 0.25f).OnComplete(Wave))
            .Append(t.DOScale(_initialScale * 0.9f, 0.5f))
            .Append(t.DOScale(_initialScale, 1f));
    }

    private void Wave()
    {
        if (!waveEffect) return;
        var sprite = waveEffect!.GetComponent<SpriteRenderer>();
        if (sprite) sprite!.DOColor(new Color(0f, 1f, 0f, 0f), 2f).SetLink(this);
        waveEffect.DOScale(new Vector3(3f, 3f, 3f), 2f).SetLink(this);
    }
}
