using Tendril.Engine.Core;

namespace Tendril.Game.Elements;

/// <summary>
/// The copies one spawner keeps alive, oldest first. A spawner that adds a copy past its bound
/// removes its oldest copy that no hand holds (the oldest of all when every one is held), so a
/// spawner left running for minutes never fills the level.
/// </summary>
public sealed class SpawnedCopies
{
    /// <summary>The bound a spawner starts with: enough for a shower, few enough to stay cheap.</summary>
    public const int DefaultMaxAlive = 6;

    /// <summary>Copies a spawner bound to <paramref name="maxAlive"/> needs at most at once: its bound, and the newest one made before the oldest is gone.</summary>
    public static int Warmed(int maxAlive) => Math.Max(1, maxAlive) + 1;

    private readonly List<GameObject> _alive = new(DefaultMaxAlive + 1);

    /// <summary>Copies still alive (those destroyed by other means are forgotten).</summary>
    public int count
    {
        get
        {
            Forget();
            return _alive.Count;
        }
    }

    /// <summary>The copy made longest ago that is still alive, or null.</summary>
    public GameObject? oldest
    {
        get
        {
            Forget();
            return _alive.Count > 0 ? _alive[0] : null;
        }
    }

    /// <summary>Counts <paramref name="copy"/> in, then removes the oldest until at most <paramref name="maxAlive"/> (at least 1) remain.</summary>
    public void Add(GameObject? copy, int maxAlive)
    {
        if (!copy) return;
        Forget();
        // A copy reused from its template's pool may still be listed from its previous life, already gone.
        _alive.Remove(copy!);
        _alive.Add(copy!);
        int bound = Math.Max(1, maxAlive);
        while (_alive.Count > bound)
        {
            int i = OldestFree();
            var gone = _alive[i];
            _alive.RemoveAt(i);
            EngineObject.Destroy(gone);
        }
    }

    private int OldestFree()
    {
        // The newest copy is never the one to go.
        for (int i = 0; i < _alive.Count - 1; i++)
        {
            var held = _alive[i].GetComponent<GrabbableObject>();
            if (!held || !held!.isHeld) return i;
        }
        return 0;
    }

    private void Forget() => _alive.RemoveAll(static go => !go);
}
