using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Engine.Rendering;
using Tendril.Engine.Tweening;
using Tendril.Game.Core;

namespace Tendril.Game.Endless;

/// <summary>
/// A heart on an endless floor: it pulses while shown, and the climber touching it during a run adds
/// 30 s to the clock, once. A taken heart stays taken for the life of the map. What pulses is its
/// <see cref="body"/> (the mesh), so its trigger keeps one size and the physics never rebuilds it.
/// </summary>
public class EndlessHeart : PWBehaviour
{
    /// <summary>Seconds a heart adds.</summary>
    public const int Seconds = 30;

    /// <summary>The heart's mesh, which pulses and hides when taken; the heart's own object when not set.</summary>
    public Transform? body;

    private bool hasAdd;
    private Tween? tw;

    private Transform Pulsing => body ? body : transform;

    /// <summary>True once the heart has been taken.</summary>
    public bool taken => hasAdd;

    protected override void OnEnable()
    {
        Pulsing.localScale = new System.Numerics.Vector3(0.8f);
        tw = Pulsing.DOScale(1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        tw?.Kill();
        tw = null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (hasAdd) return;
        if (!other.gameObject.CompareTag("BodyMember") && !other.gameObject.CompareTag("Player")) return;
        if (!game || game.state != Game.States.Playing) return;
        var mesh = Pulsing.GetComponent<MeshRenderer>();
        if (mesh) mesh.enabled = false;
        if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(true);
        hasAdd = true;
        GameEventCenter.RaiseAddEndlessTime(Seconds);
    }
}
