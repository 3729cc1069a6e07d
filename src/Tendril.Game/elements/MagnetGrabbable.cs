using System.Numerics;
using Tendril.Engine.Constraints;
using Tendril.Engine.Hosting;
using Tendril.Engine.Physics;

using Tendril.Game.Characters;

namespace Tendril.Game.Elements;

/// <summary>
/// A magnet. Magnets of one group (<see cref="id"/>) pull each other while either is active: a
/// held magnet is active, and so is one that has come right up to another. Each pulls the others
/// toward itself with a force that falls with the square of the distance, out to
/// <see cref="_maxDistance"/>; any release switches every magnet off.
/// </summary>
public class MagnetGrabbable : GrabbableObject
{
    static MagnetGrabbable() => ProcessState.Register(typeof(MagnetGrabbable), () => _magnets = null);

    private static List<MagnetGrabbable>? _magnets;

    /// <summary>Every enabled magnet (made on first use).</summary>
    public static List<MagnetGrabbable> Magnets => _magnets ??= new List<MagnetGrabbable>();

    /// <summary>Attraction constant: the pull is G × (mass × mass) / distance², newtons.</summary>
    public float G = 66.74f;
    /// <summary>Distance under which a magnet turns active and stops pulling, metres.</summary>
    public float _minDistance = 1.01f;
    /// <summary>Distance from which magnets no longer pull, metres.</summary>
    public float _maxDistance = 3.5f;
    /// <summary>The magnet pulls the others of its group.</summary>
    public bool isActive;
    /// <summary>The magnet's group: only magnets of the same group pull each other.</summary>
    public int id;
    public PositionConstraint? positionConstraint;
    public Rigidbody? rb;

    protected override void Awake()
    {
        base.Awake();
        positionConstraint = GetComponent<PositionConstraint>();
        if (!rb) rb = GetComponent<Rigidbody>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Magnets.Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Magnets.Remove(this);
    }

    public override bool Attach(ABodyMember grabbedBy)
    {
        bool taken = base.Attach(grabbedBy);
        isActive = true;
        return taken;
    }

    public override void Detach()
    {
        base.Detach();
        isActive = false;
        foreach (var magnet in Magnets) magnet.isActive = false;
    }

    protected override void FixedUpdate()
    {
        var all = Magnets;
        for (int i = 0; i < all.Count; i++)
        {
            var other = all[i];
            if (other == this || other.id != id || !(isActive || other.isActive)) continue;
            GravityArea(other);
        }
    }

    /// <summary>Pulls <paramref name="toAttract"/> toward this magnet, or switches the pair's activity at the ends of the range.</summary>
    public void GravityArea(MagnetGrabbable toAttract)
    {
        if (!rb || !toAttract.rb) return;
        var d = rb!.position - toAttract.rb!.position;
        float m = d.Length();
        if (m >= _maxDistance)
        {
            if (isHeldByConstraint) toAttract.isActive = false;
            else isActive = false;
            return;
        }
        if (m < _minDistance)
        {
            isActive = true;
            return;
        }
        toAttract.rb.AddForce(d / m * G * (rb.mass * toAttract.rb.mass) / (m * m));
    }

    /// <summary>The magnet follows a limb end on its position constraint (it is held).</summary>
    private bool isHeldByConstraint => positionConstraint && positionConstraint!.constraintActive && positionConstraint.enabled;
}
