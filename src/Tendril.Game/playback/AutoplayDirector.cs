using Tendril.Engine.Core;
using Tendril.Engine.Logging;
using Tendril.Game.Core;

namespace Tendril.Game.Playback;

/// <summary>
/// Drives the game without a player, for demonstrations and screenshots: enters play from the home
/// screen, plays the level's recorded solution when asked, and after a win goes on to the next level.
/// </summary>
// Before the other updates, so that a solution enters play at the point of the frame a level check's does.
[ExecutionOrder(-1001)]
public sealed class AutoplayDirector : Behaviour
{
    public bool playSolutions;
    private SolutionPlayback? _playback;
    private Map? _playing;
    private float _wonAt = -1f;

    protected override void Update()
    {
        var game = PWBehaviour.game;
        if (!game) return;
        if (playSolutions && game.state == Game.States.Playing) SolutionRun.DismissTutorial(game);
        switch (game.state)
        {
            case Game.States.Home when !playSolutions:
                SolutionRun.CloseSignIn();
                game.state = Game.States.Playing;
                break;
            // The solution's playback enters play itself at its step, as the level check does.
            case Game.States.Home or Game.States.Playing when playSolutions && _playing != game.map:
                _playing = game.map;
                if (!StartSolution(game.map) && game.state == Game.States.Home) game.state = Game.States.Playing;
                break;
            case Game.States.Win or Game.States.Lose when playSolutions:
                if (_wonAt < 0f) _wonAt = Tendril.Engine.Timing.Time.time;
                if (Tendril.Engine.Timing.Time.time - _wonAt > 2.5f)
                {
                    _wonAt = -1f;
                    _playing = null;
                    game.state = Game.States.Home;
                }
                break;
        }
    }

    private bool StartSolution(Map? map)
    {
        if (!map) return false;
        var name = map.name.Replace("(Clone)", "", StringComparison.Ordinal);
        var solution = LevelSolutions.Find(name);
        if (solution is null) return false;
        SolutionRun.DismissTutorial(PWBehaviour.game);
        if (_playback) Destroy(_playback);
        _playback = gameObject.AddComponent<SolutionPlayback>();
        _playback.Finished += p =>
            Log.Info($"autoplay {name}: {PWBehaviour.game.state} after {p.stepOfPlay} steps, state hash {p.hash}");
        _playback.Play(solution);
        return true;
    }
}
