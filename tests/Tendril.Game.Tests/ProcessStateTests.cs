/*
 * Guards against state leaking from one game to the next in the same process, in two ways.
 * Reflection finds types with writable static fields and demands a registered reset, except for
 * those listed as holding no run state. The second test plays the same opening twice and compares
 * the frames as text, which catches leaks that show in the objects or the clock. A new static
 * field therefore needs either a reset registered from a static constructor or an entry in the
 * list.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Engine.Timing;
using Tendril.Game.Playback;
using Tendril.Game.Services;

namespace Tendril.Game.Tests;

/// <summary>Process-wide state is forgotten between runs: every holder registers its reset, and a second game plays as the first did.</summary>
public sealed class ProcessStateTests
{
    /// <summary>Mutable statics that hold no state of a run: caches of loaded code and content, fixed names.</summary>
    private static readonly Dictionary<Type, string> NotRunState = new()
    {
        [typeof(Engine.Assets.Resources)] = "the content library (its folder is configuration; GameBoot sets it)",
        [typeof(Engine.Assets.ResourceLoaders)] = "which loader providers have run (code, not state)",
        [typeof(Engine.Content.ContentTypes)] = "the content type table (code, not state)",
        [typeof(LmVideoStr)] = "the ad placements' names, never written",
    };

    [Fact]
    public void Every_holder_of_mutable_static_state_registers_its_reset()
    {
        var missing = new List<string>();
        foreach (var type in new[] { typeof(Time).Assembly, typeof(GameBoot).Assembly, typeof(Desktop.Services.DesktopNativeServices).Assembly, typeof(Authoring.LevelCatalog).Assembly }.SelectMany(a => a.GetTypes()))
        {
            // Types the compiler makes for lambdas and closures keep static caches that no one
            // could register by hand.
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.IsEnum) continue;
            // Constants and readonly fields are left out because they cannot be reassigned.
            // DeclaredOnly reports a field on the type that declares it, not on its subclasses.
            var fields = type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsLiteral && !f.IsInitOnly).ToList();
            if (fields.Count == 0 || NotRunState.ContainsKey(type)) continue;
            var holder = type.IsGenericTypeDefinition ? null : type;
            if (holder is null) continue; // generic holders register per closed type (MonoSingleton: checked below)
            // Static constructors run only on first use, and the registration sits in them.
            // Without this call a type not yet used would be reported although it registers
            // correctly.
            RuntimeHelpers.RunClassConstructor(holder.TypeHandle);
            if (!ProcessState.IsRegistered(holder)) missing.Add($"{type.FullName} ({string.Join(", ", fields.Select(f => f.Name))})");
        }
        Assert.True(missing.Count == 0, "static state without a reset (register it in ProcessState from a static constructor):\n" + string.Join("\n", missing));

        _ = Lm.PayManager.Instance; // a closed singleton registers on first use
        Assert.True(ProcessState.IsRegistered(typeof(Lm.Extend.MonoSingleton<Lm.PayManager, Lm.PayBase>)));
        // The constructors and the singleton touched above may have set state; this clears it for
        // whatever runs next.
        ProcessState.ResetAll();
    }

    [Fact]
    public void Two_games_one_after_another_play_their_first_frames_bit_for_bit_alike()
    {
        // The first game is disposed inside the call before the second begins, so the two never
        // overlap.
        var first = PlayFirstFrames();
        var second = PlayFirstFrames();
        Assert.Equal(first.Count, second.Count);
        // The default is -1 because 0 is a valid frame number. The counts were compared first, so
        // the index fits both lists.
        int differing = Enumerable.Range(0, first.Count).FirstOrDefault(i => first[i] != second[i], -1);
        Assert.True(differing < 0, differing < 0 ? "" : $"frame {differing} differs:\n first: {first[differing]}\nsecond: {second[differing]}");
    }

    /// <summary>The loading screen, the home screen and the first hundred frames of level 1's recorded solution, each frame as text.</summary>
    private static List<string> PlayFirstFrames()
    {
        var frames = new List<string>();
        using var headless = new HeadlessGame(SpineScene.Options(new GameSettings()));
        var runner = headless.Runner;
        var game = headless.Main!.game;
        // Loading is recorded too; the limit of 600 frames stops the loop if home is never
        // reached.
        while (game.state != Game.States.Home && frames.Count < 600) { runner.Step(); frames.Add(Fingerprint(runner.scene)); }
        game.state = Game.States.Playing;
        SolutionRun.DismissTutorial(game);
        var playback = new GameObject("SolutionPlayback").AddComponent<SolutionPlayback>();
        playback.Play(LevelSolutions.Find("Level01")!);
        for (int i = 0; i < 100; i++) { runner.Step(); frames.Add(Fingerprint(runner.scene)); }
        // Confirms that the recorded frames are all play, with no win or loss on the way.
        Assert.Equal(Game.States.Playing, game.state);
        return frames;
    }

    /// <summary>
    /// Reduces the scene to one line: time, object count and a hash over names, active flags and
    /// transforms. HashCode is seeded anew for each process, so these lines can be compared only
    /// within one run and must not be stored as expected values.
    /// </summary>
    private static string Fingerprint(Scene scene)
    {
        var hash = new HashCode();
        int objects = 0;
        void Add(Transform t)
        {
            objects++;
            hash.Add(t.gameObject.name);
            hash.Add(t.gameObject.activeSelf);
            var p = t.position; var r = t.localRotation; var s = t.localScale;
            // The raw bits are hashed, so the smallest difference counts, even that between 0 and
            // -0.
            foreach (float f in new[] { p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W, s.X, s.Y, s.Z }) hash.Add(BitConverter.SingleToInt32Bits(f));
            // Children follow their parent in sibling order, so a changed order changes the hash
            // as well.
            for (int i = 0; i < t.childCount; i++) Add(t.GetChild(i));
        }
        foreach (var root in scene.GetRootGameObjects()) Add(root.transform);
        // Time and object count stay readable outside the hash, which helps to tell a clock
        // difference from an extra object.
        return $"t={BitConverter.SingleToInt32Bits(Time.time):x8} objects={objects} hash={hash.ToHashCode():x8}";
    }
}
