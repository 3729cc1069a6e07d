/*
 * Binds one animation state to concrete scene objects and poses them. The constructor resolves
 * each track's path and colour setter once; Apply then samples the tracks at a given time and
 * writes the results, without repeating the lookups. The target and setter arrays run parallel to
 * the state's track list, so an index means the same track in all three.
 */
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;

namespace Tendril.Engine.Animation;

/// <summary>A state bound to one animator's objects: each track's target and the events in time order.</summary>
internal sealed class StateRuntime
{
    public readonly AnimatorState state;
    public readonly Transform?[] targets;
    public readonly Action<Color>?[] colorSetters;
    public readonly AnimationEvent[] events;

    public StateRuntime(AnimatorState state, Transform root, Action<string> warn)
    {
        this.state = state;
        int n = state.tracks.Count;
        targets = new Transform?[n];
        colorSetters = new Action<Color>?[n];
        for (int i = 0; i < n; i++)
        {
            var track = state.tracks[i];
            var target = string.IsNullOrEmpty(track.path) ? root : root.Find(track.path);
            // A missing object leaves null at this index, which Apply skips, so the state's other
            // tracks still play.
            if (target is null) { warn($"state '{state.name}' animates a missing object '{track.path}'"); continue; }
            targets[i] = target;
            if (track.property == AnimatedProperty.Color)
            {
                colorSetters[i] = ColorTargets.Find(target.gameObject);
                if (colorSetters[i] is null) warn($"state '{state.name}' colours '{track.path}', which has nothing coloured");
            }
        }
        // The sort is stable, so events with equal times keep their listed order; the array is
        // separate from the state's list.
        events = state.events.OrderBy(e => e.time).ToArray();
    }

    /// <summary>Writes every track's value at <paramref name="time"/> seconds into its target.</summary>
    public void Apply(float time)
    {
        var tracks = state.tracks;
        // Bounded by both lengths: tracks added after binding have no target, and removed ones
        // must not be read.
        for (int i = 0; i < targets.Length && i < tracks.Count; i++)
        {
            var target = targets[i];
            if (target is null || target.isDestroyed) continue;
            var track = tracks[i];
            switch (track.property)
            {
                case AnimatedProperty.Position: target.localPosition = track.SampleVector(time); break;
                case AnimatedProperty.Rotation: target.localRotation = Rotation.Euler(track.SampleVector(time)); break;
                case AnimatedProperty.Scale: target.localScale = track.SampleVector(time); break;
                case AnimatedProperty.Color: colorSetters[i]?.Invoke(track.SampleColor(time)); break;
                case AnimatedProperty.Active: target.gameObject.SetActive(track.SampleActive(time)); break;
            }
        }
    }
}
