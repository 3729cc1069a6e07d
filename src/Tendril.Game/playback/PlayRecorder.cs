using System.Numerics;
using Tendril.Engine.Assets;
using Tendril.Engine.Content;
using Tendril.Engine.Core;
using Tendril.Engine.Logging;
using Tendril.Game.Characters;
using Tendril.Game.Core;

namespace Tendril.Game.Playback;

/// <summary>
/// Records the player's own drags, in steps, from the first time the game enters play until that
/// attempt is won or lost (or the game quits), and writes them as a <see cref="LevelSolution"/>
/// file with the state hash of the end, which a replay of the file prints as well.
/// A drag keeps a key point wherever the finger changed course (and where it started again after
/// holding still), so the replay's straight lines between key points give the finger's every point.
/// </summary>
public sealed class PlayRecorder : Behaviour
{
    /// <summary>Where the recording is written.</summary>
    public string path = "";

    private LimbInput? _input;
    private LevelSolution? _recording;
    private int _playStart = -1;
    private readonly Dictionary<string, Open> _open = new(StringComparer.Ordinal);

    /// <summary>True once the recording is written.</summary>
    public bool isWritten { get; private set; }

    /// <summary>The recording so far (null before play starts).</summary>
    public LevelSolution? recording => _recording;

    /// <summary>A drag under way: its key points so far and the point the finger holds still at.</summary>
    private sealed class Open
    {
        public RecordedDrag drag = null!;
        public readonly List<int> at = new();
        public readonly List<float> points = new();
        public Vector2 last;
        public int heldUntil = -1;
    }

    protected override void Start()
    {
        _input = LimbInput.Of(PWBehaviour.player);
        if (_input is null) return;
        _input.StepStarting += OnStep;
        _input.Applied += OnCommand;
    }

    protected override void OnDestroy() => Detach();

    protected override void OnApplicationQuit()
    {
        if (_recording is not null && !isWritten && _input is not null) Write(_input.step - _playStart);
    }

    private void Detach()
    {
        if (_input is null) return;
        _input.StepStarting -= OnStep;
        _input.Applied -= OnCommand;
        _input = null;
    }

    private void OnStep(int step)
    {
        var game = PWBehaviour.game;
        if (!game || isWritten) return;
        if (_recording is null)
        {
            if (game.state != Game.States.Playing) return;
            _playStart = step;
            string map = game.map ? game.map!.name.Replace("(Clone)", "", StringComparison.Ordinal) : "";
            _recording = new LevelSolution { map = map, play = step, settle = 0 };
            return;
        }
        // The attempt is over when it is won or lost, or the level is gone (the player left it).
        if (game.state is Game.States.Win or Game.States.Lose || !ReferenceEquals(_input!.map, game.map) || step < _playStart)
            Write(step - _playStart);
    }

    private void OnCommand(int step, LimbCommand command)
    {
        if (_recording is null || isWritten) return;
        int s = step - _playStart;
        switch (command.action)
        {
            case LimbAction.Press:
                Close(command.limb);
                var drag = new RecordedDrag { limb = command.limb, press = s, release = s };
                _recording.drags.Add(drag);
                _open[command.limb] = new Open { drag = drag };
                break;
            case LimbAction.Aim when _open.TryGetValue(command.limb, out var open):
                if (open.at.Count > 0 && command.point == open.last)
                {
                    open.heldUntil = s;
                    break;
                }
                if (open.at.Count > 0 && open.heldUntil > open.at[^1]) Key(open, open.heldUntil, open.last);
                Key(open, s, command.point);
                break;
            case LimbAction.Release:
                if (_open.ContainsKey(command.limb)) _open[command.limb].drag.release = s;
                Close(command.limb);
                break;
        }
    }

    private static void Key(Open open, int step, Vector2 point)
    {
        open.at.Add(step);
        open.points.Add(point.X);
        open.points.Add(point.Y);
        open.last = point;
        open.heldUntil = -1;
    }

    /// <summary>Ends the drag of a limb end: the last held point becomes a key point.</summary>
    private void Close(string limb)
    {
        if (!_open.Remove(limb, out var open)) return;
        if (open.at.Count > 0 && open.heldUntil > open.at[^1]) Key(open, open.heldUntil, open.last);
        open.drag.at = open.at.ToArray();
        open.drag.points = open.points.ToArray();
        if (open.drag.release < open.drag.press) open.drag.release = open.drag.press;
    }

    private void Write(int steps)
    {
        var recording = _recording!;
        foreach (var limb in _open.Keys.ToList())
        {
            // Still held when the run ended: let go after the end, so the replay keeps holding.
            _open[limb].drag.release = steps + 1;
            Close(limb);
        }
        recording.steps = Math.Max(1, steps);
        recording.hash = PlayHash.Of(PWBehaviour.game);
        isWritten = true;
        Detach();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllText(path, ContentSaver.SaveAsset(recording, Resources.library));
            Log.Info($"Recorded {recording.drags.Count} drags over {recording.steps} steps of {recording.map} to {Path.GetFullPath(path)}; state hash {recording.hash}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The recording could not be written to {path}: {e.Message}");
        }
    }

    /// <summary>Reads a recording written by <see cref="PlayRecorder"/> (or a level's solution file); null with a message when it cannot.</summary>
    public static LevelSolution? Read(string file, out string error)
    {
        error = "";
        try
        {
            if (ContentLoader.LoadAsset(File.ReadAllText(file), file, Resources.library) is LevelSolution solution) return solution;
            error = $"{file} holds no recorded run";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ContentException or FormatException or ArgumentException)
        {
            error = $"{file}: {e.Message}";
        }
        return null;
    }
}
