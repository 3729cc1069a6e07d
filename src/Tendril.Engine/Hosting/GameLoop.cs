using Tendril.Engine.Core;
using Tendril.Engine.Storage;
using Tendril.Engine.Timing;

namespace Tendril.Engine.Hosting;

/// <summary>
/// Advances a scene by one frame of real time: the clock, input, starts, fixed steps on an
/// accumulator, updates, routines, late updates and deferred destruction, in that order.
/// The saves a frame makes are committed together at its end. The window and the headless
/// runner drive the same loop.
/// </summary>
public sealed class GameLoop
{
    private double _accumulator;
    private static readonly string[] PhaseNames = { "fixed steps", "early systems", "update", "routines", "systems", "late update", "late systems", "end of frame" };
    private StepProfile _profile = new(PhaseNames);

    /// <summary>Where the frames spend their time, phase by phase (starts with the fixed steps, destruction with the end of frame).</summary>
    public StepProfile profile => _profile;

    public void ResetProfile() => _profile.Reset();

    /// <summary>Fixed steps one frame may run before the rest is dropped (a slow machine slows the game, it does not stall).</summary>
    public int maxFixedStepsPerFrame { get; set; } = 8;

    public int fixedStepsLastFrame { get; private set; }

    public void Tick(float realDeltaSeconds)
    {
        var scene = SceneManager.activeScene;
        realDeltaSeconds = Math.Max(0f, realDeltaSeconds);

        Time.unscaledDeltaTime = realDeltaSeconds;
        Time.unscaledTime += realDeltaSeconds;
        float gameDelta = Math.Min(realDeltaSeconds, Time.maximumDeltaTime) * Time.timeScale;
        Time.frameDeltaTime = gameDelta;
        Time.time += gameDelta;

        Input.Input.BeginFrame();
        if (scene is null) { Time.frameCount++; return; }

        // What a frame's events change is saved together: a crash or a kill keeps all of it or none.
        // The store the frame began with ends the batch, even if the frame opens another.
        var saves = PlayerPrefs.store;
        saves.OpenBatch();
        bool completed = false;
        Time.inFrame = true;
        try
        {
            RunFrame(scene, gameDelta);
            completed = true;
        }
        finally
        {
            Time.inFrame = false;
            saves.EndBatch(completed);
        }
    }

    private void RunFrame(Scene scene, float gameDelta)
    {
        var clock = _profile.BeginStep();
        scene.RunPendingStarts();
        RunFixedSteps(scene, gameDelta);
        _profile.EndPhase(ref clock, 0);

        scene.SystemsEarlyUpdate();
        _profile.EndPhase(ref clock, 1);
        scene.RunPendingStarts();
        scene.RunUpdate();
        _profile.EndPhase(ref clock, 2);
        scene.scheduler.StepFrame();
        _profile.EndPhase(ref clock, 3);
        scene.SystemsUpdate();
        _profile.EndPhase(ref clock, 4);
        scene.RunLateUpdate();
        _profile.EndPhase(ref clock, 5);
        scene.SystemsLateUpdate();
        _profile.EndPhase(ref clock, 6);
        scene.scheduler.StepEndOfFrame();
        scene.FlushDestroyQueue();
        _profile.EndPhase(ref clock, 7);
        Time.frameCount++;
    }

    private void RunFixedSteps(Scene scene, float gameDelta)
    {
        float dt = Time.fixedDeltaTime;
        _accumulator += gameDelta;
        int steps = 0;
        // A small tolerance so that a frame of exactly one step runs exactly one step.
        while (_accumulator >= dt - 1e-7 && steps < maxFixedStepsPerFrame)
        {
            _accumulator -= dt;
            steps++;
            Time.inFixedTimeStep = true;
            Time.fixedTime += dt;
            try
            {
                scene.RunFixedUpdate();
                scene.SystemsFixedStep(dt);
                scene.scheduler.StepFixed();
            }
            finally { Time.inFixedTimeStep = false; }
        }
        if (steps == maxFixedStepsPerFrame && _accumulator > dt) _accumulator = 0;
        if (_accumulator < 0) _accumulator = 0;
        fixedStepsLastFrame = steps;
    }

    /// <summary>Fraction of a fixed step left over after this frame, for drawing between steps.</summary>
    public float interpolation => (float)(_accumulator / Time.fixedDeltaTime);
}
