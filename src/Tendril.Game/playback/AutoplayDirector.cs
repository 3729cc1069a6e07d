using Tendril.Engine.Core;
using Tendril.Game.Core;

namespace Tendril.Game.Playback;

/// <summary>
/// Drives the game without a player, for demonstrations and screenshots: enters play from the home
/// screen, plays the level's recorded solution when asked, and after a win goes on to the next level.
/// </summary>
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
        switch (game.state)
        {
            case Game.States.Home:
                // The sign-in calendar may open over the home screen (hiding the game); close it as a player would.
                var signs = PWBehaviour.sdsignManager;
                if (signs && signs.gameObject.activeSelf) { signs.Close(); break; }
                game.state = Game.States.Playing;
                break;
            case Game.States.Playing when playSolutions && _playing != game.map:
                _playing = game.map;
                StartSolution(game.map);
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

    private void StartSolution(Map? map)
    {
        if (!map) return;
        var name = map.name.Replace("(Clone)", "", StringComparison.Ordinal);
        var solution = LevelSolutions.Find(name);
        if (solution is null) return;
        SolutionRun.DismissTutorial(PWBehaviour.game);
        _playback ??= gameObject.AddComponent<SolutionPlayback>();
        _playback.Play(solution);
    }
}
