using System.Globalization;
using Tendril.Engine.Core;
using Tendril.Engine.UI;
using Tendril.Game.Core;
using Tendril.Game.Toolkit;

namespace Tendril.Game.UI;

/// <summary>
/// The level caption on top of the home and in-game screens ("Level {0}" in the player's language),
/// refreshed every 0.2 s while shown. During a win it keeps the number of the level just won.
/// </summary>
public class MenuOver : AMenu
{
    public const string LevelKey = "Level {0}";
    public const float RefreshSeconds = 0.2f;
    private const string CloneSuffix = "(Clone)";

    public Text? tLevel;
    /// <summary>The map-name readout, hidden.</summary>
    public GameObject? gMap;
    public Text? tMap;

    protected override void Awake()
    {
        base.Awake();
        if (gMap) gMap.SetActive(false);
    }

    // Started on every enable: a hidden screen's routines are abandoned, and the caption must be
    // right again the moment it shows.
    private int _shownLevel = int.MinValue;
    private string? _shownFormat;
    private Map? _shownMap;

    protected override void OnEnable()
    {
        // Filled now, so the screen's first frame shows the caption and never its template.
        UpdateUI();
        InvokeRepeating(UpdateUI, RefreshSeconds, RefreshSeconds);
    }

    /// <summary>Puts the stored level in the caption (unless the game is in Win) and the map's name in the readout.</summary>
    public void UpdateUI()
    {
        if (tLevel && !(game && game.state == Game.States.Win))
        {
            string format = PWManager.instance ? PWManager.instance.i18nManager.GetString(LevelKey) : LevelKey;
            int level = resourcesManager ? resourcesManager.playedLevel : dataManager ? dataManager.GetLevel() : DataManager.DEFAULT_LEVEL;
            // The caption is rebuilt only when the level or the language changed: this runs five times a second.
            if (level != _shownLevel || !ReferenceEquals(format, _shownFormat))
            {
                _shownLevel = level;
                _shownFormat = format;
                tLevel.text = format.Replace("{0}", level.ToString(CultureInfo.InvariantCulture));
            }
        }
        if (tMap)
        {
            var map = game ? game.map : null;
            if (!ReferenceEquals(map, _shownMap))
            {
                _shownMap = map;
                string name = map ? map.gameObject.name : "";
                tMap.text = name.EndsWith(CloneSuffix, StringComparison.Ordinal) ? name[..^CloneSuffix.Length] : name;
            }
        }
    }
}
