using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Game.Characters;
using Tendril.Game.Core;

namespace Tendril.Game.Playback;

/// <summary>
/// Replays a <see cref="LevelSolution"/> as the player's finger would have given it: on the home
/// screen it waits until <see cref="LevelSolution.play"/> steps after the level was built and
/// enters play (in the frame's update, as a tap does), then hands the drags to the player's
/// <see cref="LimbInput"/> step by step. The run ends after the recorded number of steps, or, for
/// a level's solution, when the level is won or lost or the drags and the settling time are over;
/// then <see cref="hash"/> holds the state's fingerprint. Works in the window and headless alike,
/// at any frame rate: only steps count. Started in play already, it counts play from its first step.
/// </summary>
// First among the frame's updates, as close as it gets to a tap handled before them.
[ExecutionOrder(-1000)]
public sealed class SolutionPlayback : Behaviour, ILimbScript
{
    public LevelSolution? solution;
    private LimbInput? _input;
    private int _playStart = -1;
    private int _stepOfPlay;
    private Vector2[] _starts = Array.Empty<Vector2>();

    /// <summary>True once the run is over.</summary>
    public bool isDone { get; private set; }

    /// <summary>The state hash at the end of the run (empty before).</summary>
    public string hash { get; private set; } = "";

    /// <summary>Steps of play replayed so far.</summary>
    public int stepOfPlay => _stepOfPlay;

    /// <summary>The drag now under way, or the next one: how far the run has come.</summary>
    public int dragIndex
    {
        get
        {
            if (solution is null) return 0;
            int i = 0;
            while (i < solution.drags.Count && solution.drags[i].release < _stepOfPlay) i++;
            return i;
        }
    }

    /// <summary>Raised once when the run is over, with the playback.</summary>
    public event Action<SolutionPlayback>? Finished;

    public void Play(LevelSolution recorded)
    {
        solution = recorded;
        _playStart = -1;
        _stepOfPlay = 0;
        isDone = false;
        hash = "";
        _starts = new Vector2[recorded.drags.Count];
        _input = LimbInput.Of(PWBehaviour.player);
        if (_input is not null) _input.script = this;
        EnterPlayWhenDue();
    }

    // Play starts from the frame's update, as a tap on the home screen does.
    protected override void Update() => EnterPlayWhenDue();

    private void EnterPlayWhenDue()
    {
        var game = PWBehaviour.game;
        if (solution is null || isDone || _input is null || !game) return;
        if (_playStart < 0 && game.state == Game.States.Home && ReferenceEquals(_input.map, game.map) && _input.step >= solution.play)
        {
            SolutionRun.CloseSignIn();
            game.state = Game.States.Playing;
        }
    }

    protected override void OnDestroy()
    {
        if (_input is not null && ReferenceEquals(_input.script, this)) _input.script = null;
    }

    void ILimbScript.CommandsFor(LimbInput input, int step, List<LimbCommand> into)
    {
        var game = PWBehaviour.game;
        if (solution is null || isDone || !game) return;
        if (_playStart < 0)
        {
            if (game.state != Game.States.Playing) return;
            _playStart = step;
        }
        int s = _stepOfPlay = step - _playStart;
        bool over = solution.steps > 0 ? s >= solution.steps : game.state is Game.States.Win or Game.States.Lose || s > solution.lastStep;
        if (over)
        {
            Finish(game);
            return;
        }
        for (int i = 0; i < solution.drags.Count; i++)
        {
            var drag = solution.drags[i];
            if (s < drag.press || s > drag.release) continue;
            if (s == drag.press)
            {
                var limb = LimbInput.FindLimb(drag.limb);
                _starts[i] = limb ? limb.transform.position.XY() : Vector2.Zero;
                into.Add(new LimbCommand(LimbAction.Press, drag.limb, default));
            }
            if (drag.AimAt(s, _starts[i], out var point)) into.Add(new LimbCommand(LimbAction.Aim, drag.limb, point));
            if (s == drag.release) into.Add(new LimbCommand(LimbAction.Release, drag.limb, default));
        }
    }

    private void Finish(Game game)
    {
        isDone = true;
        hash = PlayHash.Of(game);
        if (_input is not null && ReferenceEquals(_input.script, this)) _input.script = null;
        Finished?.Invoke(this);
    }
}
