using Lm;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Rewards;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;
using Tendril.Game.UI.Screens;

namespace Tendril.Game.UI;

/// <summary>The unlock bar's store: one fill amount from 0 to 1 under "UIUnlockEndDataManager" + "FILL" + "1".</summary>
public class UiUnlockEndDataManager : ADataManager
{
    public const string FILL = "FILL";

    public UiUnlockEndDataManager() : base("UIUnlockEndDataManager", 1) { }

    public float GetFill() => GetFloat(FILL, 0f);

    /// <summary>Adds to the fill; a sum above 1 starts the bar over at 0.</summary>
    public void AddFill(float add)
    {
        float sum = GetFill() + add;
        SetFloat(FILL, sum > 1f ? 0f : sum);
    }
}
