/*
 * Checks that a run depends on its fixed steps and not on how often it is drawn, by comparing the
 * final state hash and step count. One test replays a stored solution headless and at three frame
 * rates. The other lets FingerPlayer drive the game through pointer input while PlayRecorder
 * writes a file, then replays that file through LevelCheck. Both take the shipped level from
 * LevelMap.
 */
using System.Numerics;
using Tendril.Engine.Assets;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Engine.Rendering;
using Tendril.Engine.Timing;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Playback;
using Tendril.Game.Services;
using InputState = Tendril.Engine.Input.Input;

namespace Tendril.Game.Tests.Climb;

/// <summary>Runs are a matter of steps: the same drags give the same state, whatever the frame rate, recorded or replayed.</summary>
public class ReplayTests : IDisposable
{
    /// <summary>
    /// xunit creates a new instance for each test, so the GUID gives every test its own folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tendril-replay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that wrote nothing has no folder; the resulting DirectoryNotFoundException is an
        // IOException and is swallowed too.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static Map LevelMap(string name)
    {
        Resources.SetContentRoot(ContentFolder.Find());
        ClimbSetup.DefineLayers();
        var levels = Resources.Load<DataLevels>("Levels/Default")!;
        // Single throws when the name is missing or appears twice across the normal and bonus
        // maps.
        return levels.maps.Concat(levels.mapsBonus).Single(m => m!.name == name)!;
    }

    [Fact]
    public void A_solution_ends_in_the_same_state_drawn_at_30_60_or_144_frames_a_second_as_headless()
    {
        var map = LevelMap("Level01");
        var options = SpineScene.Options(new GameSettings());
        var solution = LevelSolutions.Find("Level01")!;
        // Without a frame length this is the reference run; the drawn runs below must match it
        // exactly.
        var headless = LevelCheck.Replay("Level01", map, solution, options);
        Assert.True(headless.Won, headless.Detail);
        foreach (int fps in new[] { 30, 60, 144 })
        {
            var drawn = LevelCheck.Replay("Level01", map, solution, options, 1f / fps);
            Assert.True(drawn.Won, $"{fps} fps: {drawn.Detail}");
            Assert.Equal(headless.Hash, drawn.Hash);
            Assert.Equal(headless.Steps, drawn.Steps);
        }
    }

    [Fact]
    public void A_recorded_session_replays_to_the_same_state_at_any_frame_rate()
    {
        // A player's session: a finger on the screen drags the limb ends up level 1, frame by frame.
        var map = LevelMap("Level01");
        string file = Path.Combine(_folder, "session.json");
        var options = SpineScene.Options(new GameSettings());
        // The block ends the recorded game before any replay starts, so the two never run at once.
        // With start set to false, GameBoot.Start is called by hand and the maps are set after it.
        using (var headless = new HeadlessGame(options, start: false))
        {
            var runner = headless.Runner;
            GameBoot.Start(options);
            PWBehaviour.resourcesManager.SetMaps(new Map?[] { map, map });
            var recorder = new GameObject("Recorder").AddComponent<PlayRecorder>();
            recorder.path = file;
            var finger = new GameObject("Finger").AddComponent<FingerPlayer>();
            // Only the last point of each drag is kept, so the finger goes there in a straight
            // line whatever path the solution took.
            finger.targets = LevelSolutions.Find("Level01")!.drags.Select(d => (d.limb, d.Point(d.at.Length - 1))).ToArray();
            // The recorder's written flag ends the wait; 3000 steps is the limit for a session
            // that never finishes.
            Assert.True(runner.StepUntil(() => recorder.isWritten, 3000), "the session never ended");
            Assert.Equal(Game.States.Win, PWBehaviour.game.state);
        }

        var recording = PlayRecorder.Read(file, out string error);
        Assert.True(recording is not null, error);
        Assert.Equal("Level01", recording!.map);
        // The level is won before the last drags are needed.
        Assert.InRange(recording.drags.Count, 4, 8);
        Assert.NotEmpty(recording.hash);
        // Small: a few key points per drag, not one per step.
        Assert.True(new FileInfo(file).Length < 8000, $"{new FileInfo(file).Length} bytes");

        // Null replays without a frame length, as in the headless run of the other test.
        foreach (float? frame in new float?[] { null, 1f / 30f, 1f / 144f })
        {
            var replay = LevelCheck.Replay("Level01", map, recording, options, frame);
            Assert.True(recording.hash == replay.Hash, $"{replay.Detail}; recorded {recording.steps} steps from {recording.play}\n{File.ReadAllText(file)}");
            Assert.Equal(recording.steps, replay.Steps);
        }
    }

    /// <summary>
    /// A player's finger: once home shows, taps into play, then presses each limb end on the screen,
    /// slides it to its target over 24 frames in screen pixels, holds, lifts and waits 40 frames.
    /// </summary>
    [ExecutionOrder(-1000)]
    private sealed class FingerPlayer : Behaviour
    {
        /// <summary>
        /// Counted in Update calls, not fixed steps. With these values a drag presses on frame 1,
        /// reaches its target on frame 25, holds through 28, lifts on 29 and gives way to the next
        /// on 69.
        /// </summary>
        private const int Finger = 1, Slide = 24, Wait = 40;
        public (string limb, Vector2 target)[] targets = Array.Empty<(string, Vector2)>();
        private int _drag, _frame, _homeFrames;
        private Vector3 _from;

        protected override void Update()
        {
            var game = PWBehaviour.game;
            if (game.state == Game.States.Home)
            {
                // The player looks at the home screen a moment, then taps.
                if (++_homeFrames == 7) game.state = Game.States.Playing;
                return;
            }
            // Once the level is won the state is no longer Playing, so the remaining targets are
            // never pressed and the recording can hold fewer drags than the solution.
            if (game.state != Game.States.Playing || _drag >= targets.Length) return;
            SolutionRun.DismissTutorial(game);
            var camera = PWBehaviour.cam.pwCamera!;
            var (limb, target) = targets[_drag];
            _frame++;
            if (_frame == 1)
            {
                // The start is read at the moment of pressing, because earlier drags may have
                // moved this limb end.
                _from = LimbInput.FindLimb(limb)!.transform.position;
                InputState.FeedPointer(Finger, Screen(camera, _from), true);
            }
            else if (_frame <= Slide + 4)
            {
                // Frame 2 gives 1/24 and frame 25 gives 1; the clamp keeps frames 26 to 28 on the
                // target.
                float t = MathF.Min(1f, (_frame - 1) / (float)Slide);
                InputState.FeedPointer(Finger, Screen(camera, Vector3.Lerp(_from, new Vector3(target, 0f), t)), true);
            }
            else if (_frame == Slide + 5) InputState.FeedPointer(Finger, Screen(camera, new Vector3(target, 0f)), false);
            else if (_frame >= Slide + 5 + Wait) { _drag++; _frame = 0; }
        }

        private static Vector2 Screen(Camera camera, Vector3 world)
        {
            var s = camera.WorldToScreenPoint(world);
            return new Vector2(s.X, s.Y);
        }
    }
}
