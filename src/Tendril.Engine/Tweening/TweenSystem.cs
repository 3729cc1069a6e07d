using System.Runtime.CompilerServices;
using Tendril.Engine.Core;
using Tendril.Engine.Logging;
using Tendril.Engine.Timing;

namespace Tendril.Engine.Tweening;

/// <summary>
/// Steps the running tweens of one scene once a frame, in the systems' Update phase (after the
/// behaviours' Update and routines), in the order they were created: when two tweens write the
/// same value, the newer one wins. Game-time tweens advance by <see cref="Time.deltaTime"/> (frozen
/// at time scale 0), real-time ones by <see cref="Time.unscaledDeltaTime"/>. Tweens created while
/// the pass runs (from callbacks) are first stepped on the next frame. A running frame allocates nothing.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<Tween> _tweens = new();

    /// <summary>Tweens waiting or running on their own (sequence elements are counted with their sequence).</summary>
    public int count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
                if (IsRunningRoot(_tweens[i])) n++;
            return n;
        }
    }

    internal void Add(Tween tween) => _tweens.Add(tween);

    /// <summary>Runs <paramref name="action"/> on every running tween (not sequence elements) whose target or id is <paramref name="targetOrId"/> (null: every tween); returns how many.</summary>
    internal int ForEachMatch(object? targetOrId, Action<Tween> action)
    {
        int n = 0;
        // By index: callbacks run by the action may add tweens, which are appended and not matched here.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!IsRunningRoot(t) || (targetOrId is not null && !Matches(t, targetOrId))) continue;
            action(t);
            n++;
        }
        return n;
    }

    private static bool Matches(Tween t, object targetOrId) =>
        ReferenceEquals(t.target, targetOrId) || (t.id is not null && t.id.Equals(targetOrId));

    private static bool IsRunningRoot(Tween t) => !t.killed && t.parent is null;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected internal override void Update()
    {
        float gameDelta = Time.deltaTime;
        float realDelta = Time.unscaledDeltaTime;
        int count = _tweens.Count;
        bool anyGone = false;
        int i = 0;
        while (i < count && i < _tweens.Count)
        {
            // One guard around the whole pass, not one per tween: on an exception the faulty tween
            // stops and the pass goes on with the next one.
            try
            {
                anyGone |= StepFrom(ref i, count, gameDelta, realDelta);
            }
            catch (Exception e)
            {
                // One faulty setter or callback must not stop every other animation of the game.
                var t = _tweens[i];
                t.StopSilently();
                Log.Error($"Tween {t} stopped after an exception: {e}");
                anyGone = true;
                i++;
            }
        }
        if (anyGone) Compact();
    }

    /// <summary>Steps tweens from <paramref name="i"/> on; <paramref name="i"/> is left on a tween that threw. True when one was found gone.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool StepFrom(ref int i, int count, float gameDelta, float realDelta)
    {
        bool anyGone = false;
        // The list's count too: a callback that unloads the scene empties it.
        for (; i < count && i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!IsRunningRoot(t)) { anyGone = true; continue; }
            if (t.LinkLost) { t.StopSilently(); anyGone = true; continue; } // paused ones too
            if (t.paused) continue;
            t.Advance(t.realTime ? realDelta : gameDelta);
            if (t.killed) anyGone = true;
        }
        return anyGone;
    }

    /// <summary>Drops killed tweens and those taken into sequences, keeping the creation order of the rest.</summary>
    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (IsRunningRoot(t)) _tweens[w++] = t;
        }
        _tweens.RemoveRange(w, _tweens.Count - w);
    }

    protected internal override void OnSceneUnloaded()
    {
        foreach (var t in _tweens) t.StopSilently();
        _tweens.Clear();
    }
}
