using System.Globalization;
using Tendril.Game.Services;

namespace Tendril.Game.Toolkit;

/// <summary>
/// The toolkit's analytics session: one session per launch; each level entry and its result are
/// recorded in the save database's events table with the session's identifier.
/// </summary>
public sealed class AnalyticsManager
{
    private float _gameStartedAt;
    private int _gameLevel;

    public AnalyticsManager() => sessionId = Guid.NewGuid().ToString("N");

    public string sessionId { get; }

    /// <summary>Level entries recorded in this session.</summary>
    public int gamesStarted { get; private set; }

    public void RecordGameStarted(int level, float time)
    {
        gamesStarted++;
        _gameLevel = level;
        _gameStartedAt = time;
        LocalStatistics.Record("pw_game_started", ("session", sessionId), ("level", Num(level)), ("time", Num(time)));
    }

    public void RecordGameFinished(bool levelComplete, int level, int score, float time)
    {
        float duration = level == _gameLevel ? Math.Max(0f, time - _gameStartedAt) : 0f;
        LocalStatistics.Record("pw_game_finished", ("session", sessionId), ("level", Num(level)),
            ("complete", levelComplete ? "true" : "false"), ("score", Num(score)), ("duration", Num(duration)));
    }

    private static string Num(float value) => value.ToString(CultureInfo.InvariantCulture);
}
