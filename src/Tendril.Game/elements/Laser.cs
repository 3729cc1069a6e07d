using System.Numerics;
using Tendril.Engine.Animation;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Physics;
using Tendril.Engine.Rendering;
using Tendril.Game.Core;

namespace Tendril.Game.Elements;

/// <summary>
/// A laser: once its warm-up animation calls <see cref="GenerateProjectile"/>, a beam runs from its
/// pivot through its muzzle to the first surface and bounces off up to <see cref="maxBounce"/> − 1
/// times. In killer mode (while <see cref="isBadLaser"/> is shown) the beam also stops on limb ends
/// and loose objects, and its impact sparks show their "Killer" part, which kills what it touches.
/// </summary>
public class Laser : Activable
{
    /// <summary>Longest ray of the beam, metres.</summary>
    public const float Reach = 100f;
    /// <summary>Width of a beam segment, metres.</summary>
    public const float BeamWidth = 0.2f;

    private bool _isShooting;
    private bool _isKiller;
    private Animator? _animator;
    private Transform?[] _quads = Array.Empty<Transform?>();
    private Transform?[] _effects = Array.Empty<Transform?>();
    private MeshRenderer?[] _quadRenderers = Array.Empty<MeshRenderer?>();
    private GameObject?[] _killers = Array.Empty<GameObject?>();

    /// <summary>Start in killer mode.</summary>
    public bool isEnemy;
    /// <summary>Shoot at once on activation, without the warm-up.</summary>
    public bool isQuick;
    /// <summary>Beam segments: the direct beam plus maxBounce − 1 reflections.</summary>
    public int maxBounce = 2;
    public Color colorLaser = new(0.3f, 0.9f, 1f, 1f);
    public Color colorLaserKiller = new(1f, 0.15f, 0.1f, 1f);
    public Color colorDeactivate = new(0.35f, 0.35f, 0.4f, 1f);
    /// <summary>Layers the beam stops on.</summary>
    public int layer = 1 << GameLayers.SnappableSurfaceIndex;
    public MeshRenderer? indicator;
    public MeshRenderer? baseLaser;
    public MeshRenderer? canonLaser;
    public Transform? shootingPoint;
    public GameObject? quadPrefab;
    public GameObject? effectPrefab;
    public GameObject? isBadLaser;

    public bool isShooting => _isShooting;
    public bool isKiller => _isKiller;
    public int segmentCount => _quads.Length;
    public Transform? Segment(int i) => _quads[i];
    public Transform? Effect(int i) => _effects[i];

    protected override void Awake()
    {
        base.Awake();
        _animator = GetComponent<Animator>();
        int n = Math.Max(1, maxBounce);
        _quads = new Transform?[n];
        _effects = new Transform?[n];
        _quadRenderers = new MeshRenderer?[n];
        _killers = new GameObject?[n];
        SetIndicator(colorDeactivate);
        var trash = game ? game.trash : null;
        for (int i = 0; i < n; i++)
        {
            if (quadPrefab)
            {
                var q = Instantiate(quadPrefab!, trash);
                q.transform.localScale = Vector3.Zero;
                _quads[i] = q.transform;
                _quadRenderers[i] = q.GetComponentInChildren<MeshRenderer>();
                if (_quadRenderers[i]) _quadRenderers[i]!.material.color = colorLaser;
            }
            if (effectPrefab)
            {
                var e = Instantiate(effectPrefab!, trash);
                e.SetActive(false);
                _effects[i] = e.transform;
                _killers[i] = e.transform.Find("Killer")?.gameObject;
            }
        }
        // Forced the first time, so the parts start in the right state whatever the mode.
        _isKiller = !isEnemy;
        ChangeModeKiller(isEnemy);
    }

    private void SetIndicator(Color c)
    {
        if (indicator) indicator!.material.color = c;
    }

    private Color ModeColor => _isKiller ? colorLaserKiller : colorLaser;

    public void ChangeModeKiller(bool mode)
    {
        if (mode == _isKiller) return;
        _isKiller = mode;
        if (isBadLaser && isBadLaser!.activeSelf != mode) isBadLaser.SetActive(mode);
        for (int i = 0; i < _quads.Length; i++)
        {
            if (_quadRenderers[i]) _quadRenderers[i]!.material.color = mode ? colorLaserKiller : colorLaser;
            if (_killers[i]) _killers[i]!.SetActive(mode);
        }
        SetIndicator(ModeColor);
        int both = (1 << 0) | (1 << GameLayers.BodyMemberIndex);
        layer = mode ? layer | both : layer & ~both;
    }

    public override void Activate()
    {
        if (isQuick) { ActivateFast(); return; }
        if (_animator) _animator!.SetBool("Activate", true);
        SetIndicator(ModeColor);
        ElementFeedback.Play(ElementFeedback.LaserOn, transform.position);
    }

    public void ActivateFast()
    {
        if (_animator) _animator!.Play("LaserShoot");
        else GenerateProjectile();
        SetIndicator(ModeColor);
    }

    public override void AutomaticBehaviour() => Activate();

    public override void Deactivate()
    {
        if (_animator)
        {
            _animator!.SetBool("Activate", false);
            _animator.Play("LaserStop");
        }
        for (int i = 0; i < _quads.Length; i++)
        {
            if (_effects[i]) _effects[i]!.gameObject.SetActive(false);
            if (_quads[i]) _quads[i]!.gameObject.SetActive(false);
        }
        _isShooting = false;
        SetIndicator(colorDeactivate);
    }

    /// <summary>Starts the beam: called by the warm-up animation at the moment the beam appears.</summary>
    public void GenerateProjectile()
    {
        _isShooting = true;
        if (_quads.Length > 0 && _quads[0]) _quads[0]!.gameObject.SetActive(true);
    }

    protected override void FixedUpdate()
    {
        if (_isShooting) Shooting();
        ChangeModeKiller(isBadLaser && isBadLaser!.activeInHierarchy);
    }

    /// <summary>Limb ends are trigger spheres: a killer beam must stop on triggers of its layers to find them.</summary>
    private QueryTriggerInteraction Hits => _isKiller ? QueryTriggerInteraction.Collide : QueryTriggerInteraction.Ignore;

    public void Shooting()
    {
        if (!shootingPoint) return;
        var pivot = transform.position;
        var d = shootingPoint!.position - pivot;
        if (!Physics.Raycast(shootingPoint.position, d, out var hit, Reach, layer, Hits)) return;
        var p = hit.point;
        if (_quads[0])
        {
            var q = _quads[0]!;
            q.rotation = Rotation.Euler(0f, 0f, transform.eulerAngles.Z + 90f);
            q.localScale = new Vector3(BeamWidth, Vector3.Distance(p, pivot), 1f);
            q.position = (pivot + p) / 2f;
        }
        Place(_effects[0], p);
        if (maxBounce >= 2) Bounce(d, hit, 1);
    }

    public void Bounce(Vector3 direction, RaycastHit hit, int index)
    {
        var reflected = Vector3.Reflect(direction, hit.normal);
        var p = hit.point;
        // Start the next ray just off the surface so it does not find the wall it leaves.
        if (!Physics.Raycast(p + hit.normal * 0.001f, reflected, out var next, Reach, layer, Hits)) return;
        var q = new Vector3(next.point.X, next.point.Y, p.Z);
        var v = q - p;
        if (_quads[index])
        {
            var seg = _quads[index]!;
            seg.localScale = new Vector3(BeamWidth, v.Length(), 1f);
            seg.position = (p + q) / 2f;
            float a = AngleBetween(v, Vector3.UnitY);
            float s = Vector3.Cross(v, Vector3.UnitY).Z < 0f ? 1f : -1f;
            seg.rotation = Rotation.Euler(0f, 0f, a * s);
            seg.gameObject.SetActive(true);
        }
        Place(_effects[index], q);
        if (index + 1 < maxBounce) Bounce(v, next, index + 1);
    }

    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-9f || lb < 1e-9f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f)) * 180f / MathF.PI;
    }

    private static void Place(Transform? effect, Vector3 at)
    {
        if (!effect) return;
        effect!.position = at;
        if (!effect.gameObject.activeSelf) effect.gameObject.SetActive(true);
    }

    protected override void OnDestroy()
    {
        foreach (var q in _quads) if (q) Destroy(q!.gameObject);
        foreach (var e in _effects) if (e) Destroy(e!.gameObject);
        base.OnDestroy();
    }
}
