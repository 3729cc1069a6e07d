using System.Globalization;
using Tendril.Engine.UI;
using Tendril.Game.Core;

namespace Tendril.Game.Services;

/// <summary>The gold counter: shows the balance and follows every change while it is enabled.</summary>
public class LMCurrencyView : AMenu
{
    public Text? Gold;

    private DataManager? _source;

    protected override void OnEnable()
    {
        UpdateGold();
        _source = dataManager;
        if (_source) _source.GoldChange += UpdateGold;
    }

    protected override void OnDisable()
    {
        if (_source is not null) _source.GoldChange -= UpdateGold;
        _source = null;
    }

    /// <summary>Puts the current gold in the counter as a plain decimal integer.</summary>
    public void UpdateGold()
    {
        if (Gold && dataManager) Gold.text = dataManager.GetGold().ToString(CultureInfo.InvariantCulture);
    }
}
