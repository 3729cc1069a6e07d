using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Particles;
using Tendril.Engine.Timing;
using Tendril.Engine.Tweening;
using Tendril.Game.Core;

namespace Tendril.Game.Elements;

/// <summary>
/// A pool of lava: kills on touch like any obstacle, and bubbles for its whole life, a burst of
/// <see cref="lavaEffect"/> somewhere along its surface every 0.5 to 3.5 s. Water cools it into a
/// rising block (<see cref="MakeBlock"/>).
/// </summary>
public class Lava : Obstacle
{
    private const float MinPopDelay = 0.5f, MaxPopDelay = 3.5f;
    // Bursts are replayed from a few copies, made at their first use, so a bubbling pool costs no allocation.
    private const int BurstCopies = 3;

    /// <summary>The bubbling burst.</summary>
    public GameObject? lavaEffect;
    /// <summary>The steam where water meets the lava.</summary>
    public GameObject? streamEffect;
    /// <summary>A cooled block, raised out of the lava by water.</summary>
    public GameObject? lavaBloc;
    /// <summary>How far below the given point a cooled block starts, metres.</summary>
    public float high = 1.5f;
    /// <summary>Horizontal spread (x) and height above the pool's centre (y) of the bursts, metres.</summary>
    public Vector2 offset = new(3f, 0.5f);

    private readonly GameObject?[] _bursts = new GameObject?[BurstCopies];
    private readonly ParticleSystem?[] _burstSystems = new ParticleSystem?[BurstCopies];
    private int _nextBurst;
    private float _untilPop;

    /// <summary>Bursts played so far.</summary>
    public int pops { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        _untilPop = NextDelay();
    }

    protected override void Update()
    {
        _untilPop -= Time.deltaTime;
        if (_untilPop > 0f) return;
        PopLava();
        _untilPop = NextDelay();
    }

    private static float NextDelay() => HazardRandom.Range(MinPopDelay, MaxPopDelay);

    private void PopLava()
    {
        pops++;
        if (!lavaEffect) return;
        var p = transform.position;
        float r = HazardRandom.Range(-offset.X, offset.X);
        var at = new Vector3(p.X + r, p.Y + offset.Y, p.Z);
        int i = _nextBurst;
        _nextBurst = (_nextBurst + 1) % BurstCopies;
        if (!_bursts[i])
        {
            _bursts[i] = EngineObject.Instantiate(lavaEffect!, at, Quaternion.Identity, Hits.Trash);
            _burstSystems[i] = _bursts[i]!.GetComponentInChildren<ParticleSystem>();
        }
        else
        {
            _bursts[i]!.transform.position = at;
            var system = _burstSystems[i];
            // One system on the burst's root: its children need no walk (which would allocate).
            if (system) { system!.Stop(false); system.Clear(false); system.Play(false); }
        }
    }

    // The bubbling is silent (a sound every few seconds all level long tires the ear); a kill sizzles.
    protected override void OnKill() => Hits.Sound("lavaBubble");

    /// <summary>Cools the lava at a world point into a block that rises out of it (water on lava).</summary>
    public void MakeBlock(Vector3 position)
    {
        if (streamEffect)
        {
            var steam = EngineObject.Instantiate(streamEffect!, position, Rotation.Euler(new Vector3(-90f, 0f, 0f)), transform);
            steam.transform.position = position;
        }
        Hits.Sound("lavaBubble", 0.6f);
        if (!lavaBloc) return;
        var block = EngineObject.Instantiate(lavaBloc!, position - new Vector3(0f, high, 0f), Quaternion.Identity, Hits.Trash);
        block.transform.DOMoveY(high / 1.75f, 1.5f).SetRelative();
        Tweens.Sequence()
            .Append(block.transform.DORotate(new Vector3(30f, 0f, 0f), 0.5f).SetLoops(3, LoopType.Yoyo))
            .Append(block.transform.DORotate(Vector3.Zero, 0.5f))
            .SetLink(block);
    }
}
