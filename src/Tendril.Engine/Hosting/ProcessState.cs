namespace Tendril.Engine.Hosting;

/// <summary>
/// Every holder of process-wide state (the clock, input, the active scene, the game's singletons and
/// registry slots) registers its reset here once, from its static constructor, so a holder that was
/// never touched has nothing to forget. <see cref="ResetAll"/> makes the process as fresh as at start:
/// the headless runner calls it before and after a run. Resets run in the order the holders registered.
/// </summary>
public static class ProcessState
{
    private static readonly List<(Type holder, Action reset)> Holders = new();
    private static readonly object Gate = new();

    /// <summary>Registers <paramref name="holder"/>'s reset; a second registration of the same holder is ignored.</summary>
    public static void Register(Type holder, Action reset)
    {
        lock (Gate)
        {
            foreach (var (h, _) in Holders) if (h == holder) return;
            Holders.Add((holder, reset));
        }
    }

    public static bool IsRegistered(Type holder)
    {
        lock (Gate) return Holders.Exists(h => h.holder == holder);
    }

    /// <summary>The registered holders, in registration order.</summary>
    public static IReadOnlyList<Type> holders
    {
        get { lock (Gate) return Holders.ConvertAll(h => h.holder); }
    }

    /// <summary>Runs the reset of one registered holder only.</summary>
    public static void Reset(Type holder)
    {
        Action? reset;
        lock (Gate) reset = Holders.Find(h => h.holder == holder).reset;
        reset?.Invoke();
    }

    /// <summary>
    /// Ends the active scene (its behaviours tear down while the state they know is still there), then
    /// runs every registered reset, including those of holders a reset touches for the first time.
    /// </summary>
    public static void ResetAll()
    {
        Core.SceneManager.Unload();
        for (int i = 0; ; i++)
        {
            Action reset;
            lock (Gate)
            {
                if (i >= Holders.Count) return;
                reset = Holders[i].reset;
            }
            reset();
        }
    }
}
