using Tendril.Engine.Core;
using Tendril.Engine.Physics;

namespace Tendril.Engine.Constraints;

/// <summary>
/// Evaluates the scene's enabled constraints: all of them after the behaviours' LateUpdate,
/// and, after each physics step (order 50: after the physics, before the ropes), those whose
/// object has a body that only code moves (kinematic, or frozen in the plane) — a limb end held
/// on an anchor of a moving platform then sits on the anchor when the ropes are solved.
/// A constraint whose source is itself constrained is evaluated after it, within the same pass.
/// </summary>
public sealed class ConstraintSystem : EngineSystem
{
    private readonly List<SourceConstraint> _constraints = new();
    private int _pass;

    public override int order => 50;

    public int count => _constraints.Count;

    internal void Add(SourceConstraint c)
    {
        if (ReferenceEquals(c.system, this)) return;
        c.system = this;
        _constraints.Add(c);
    }

    internal void Remove(SourceConstraint c)
    {
        if (!ReferenceEquals(c.system, this)) return;
        c.system = null;
        _constraints.Remove(c);
    }

    protected internal override void LateUpdate()
    {
        _pass++;
        for (int i = 0; i < _constraints.Count; i++) Evaluate(_constraints[i]);
    }

    protected internal override void FixedStep(float dt)
    {
        _pass++;
        for (int i = 0; i < _constraints.Count; i++)
        {
            var c = _constraints[i];
            var body = c.GetComponent<Rigidbody>();
            if (body is not null && body.isActiveAndEnabled && body.MovedOnlyByCode) Evaluate(c);
        }
    }

    private void Evaluate(SourceConstraint c)
    {
        if (c.evaluatedPass == _pass || !c.live) return;
        c.evaluatedPass = _pass;
        foreach (var source in c.Sources)
        {
            var t = source.sourceTransform;
            if (t is null || t.isDestroyed) continue;
            var components = t.gameObject.componentList;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is SourceConstraint upstream && ReferenceEquals(upstream.system, this)) Evaluate(upstream);
        }
        c.Evaluate();
    }

    protected internal override void OnSceneUnloaded() => _constraints.Clear();
}
