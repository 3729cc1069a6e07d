/*
 * On each enable it shows the record kept in the manager's oldHistory, stores the new one through
 * dataManager and shows a native ad, which OnDisable hides; the quit button passes control to
 * QuitEndless.
 */
using System.Globalization;
using Tendril.Engine.UI;
using Tendril.Game.Core;
using Tendril.Game.Services;

namespace Tendril.Game.Endless;

/// <summary>
/// The endless won screen: the climber reached the top. The record becomes the full 50 floors, or 0
/// once both reward cycles are spent.
/// </summary>
public class EndlessWin : AMenu
{
    public Button? bQuit;
    public Text? scorePercent;
    public Text? newHighTxt;
    public Text? historyTxt;

    private bool _wired;

    protected override void OnEnable()
    {
        // OnEnable can run again on the same object; without this flag each run would add another
        // listener and one click would quit repeatedly.
        if (!_wired)
        {
            _wired = true;
            bQuit?.onClick.AddListener(() => { if (eFightManager) eFightManager.QuitEndless(); });
        }
        int history = eFightManager ? eFightManager.oldHistory : 0;
        if (historyTxt) historyTxt.text = history <= 0 ? EndlessFightView.NoRecordText : history.ToString(CultureInfo.InvariantCulture) + EndlessFightView.FloorSuffix;
        if (dataManager)
        {
            dataManager.SetEFScore(EndlessFightManager.FloorCount);
            // A count of 3 is cut to 2, and the FloorCount just stored gives way to 0, so this
            // must follow the first SetEFScore.
            if (dataManager.GetGiftTimes() >= 2)
            {
                dataManager.SetGiftTimes(2);
                dataManager.SetEFScore(0);
            }
        }
        LMManager.Instance?.ShowNativeAd();
    }

    protected override void OnDisable() => LMManager.Instance?.HideNativeAd();
}
