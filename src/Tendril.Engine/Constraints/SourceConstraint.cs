using System.Numerics;
using Tendril.Engine.Core;

namespace Tendril.Engine.Constraints;

/// <summary>
/// A constraint driven by an ordered list of weighted sources. While enabled (and
/// <see cref="constraintActive"/>) it is evaluated by the scene's <see cref="ConstraintSystem"/>
/// after the behaviours' LateUpdate, and also after each physics step when its object has a
/// body that only code moves (kinematic), so that it stays on a moving anchor for the ropes.
/// </summary>
public abstract class SourceConstraint : Behaviour
{
    /// <summary>When false the constraint leaves its object alone.</summary>
    public bool constraintActive = true;
    /// <summary>Strength, 0 to 1: 0 keeps the object at rest, 1 applies the constraint fully.</summary>
    public float weight = 1f;

    // Named for the content files: "sources": [{ "sourceTransform": …, "weight": 1 }].
    [SerializeField] private List<ConstraintSource> sources = new();

    internal ConstraintSystem? system;
    internal int evaluatedPass;

    public int sourceCount => sources.Count;

    /// <summary>Appends a source; returns its index.</summary>
    public int AddSource(ConstraintSource source)
    {
        sources.Add(source);
        return sources.Count - 1;
    }

    /// <summary>Removes the source at <paramref name="index"/>; later sources move down one.</summary>
    public void RemoveSource(int index)
    {
        CheckIndex(index);
        sources.RemoveAt(index);
    }

    public ConstraintSource GetSource(int index)
    {
        CheckIndex(index);
        return sources[index];
    }

    public void SetSource(int index, ConstraintSource source)
    {
        CheckIndex(index);
        sources[index] = source;
    }

    /// <summary>Copies the sources into <paramref name="into"/> (cleared first).</summary>
    public void GetSources(List<ConstraintSource> into)
    {
        into.Clear();
        into.AddRange(sources);
    }

    public void SetSources(IEnumerable<ConstraintSource> newSources)
    {
        sources.Clear();
        sources.AddRange(newSources);
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)sources.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The constraint on '{name}' has {sources.Count} sources.");
    }

    internal List<ConstraintSource> Sources => sources ??= new();

    /// <summary>The weighted average of the counting sources' world positions; false when none counts.</summary>
    protected bool TryWeightedSourcePosition(out Vector3 position)
    {
        position = Vector3.Zero;
        float total = 0f;
        foreach (var s in Sources)
        {
            if (!(s.weight > 0f) || s.sourceTransform is null || s.sourceTransform.isDestroyed) continue;
            position += s.sourceTransform.position * s.weight;
            total += s.weight;
        }
        if (total <= 0f) return false;
        position /= total;
        return true;
    }

    /// <summary>Places (or turns) the object from its sources.</summary>
    internal abstract void Evaluate();

    internal override void EngineEnable()
    {
        var scene = gameObject.scene;
        if (scene is null) return;
        scene.GetOrAddSystem<ConstraintSystem>().Add(this);
    }

    internal override void EngineDisable() => system?.Remove(this);

    internal override void EngineDestroy() => system?.Remove(this);
}
