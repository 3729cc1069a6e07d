using Tendril.Engine.Hosting;
using Lm;
using Tendril.Engine.Core;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;
using Tendril.Game.UI.Screens;
using Tendril.Game.UI;

namespace Tendril.Game.Rewards;

/// <summary>
/// A place in a level where an egg may hide: when the level starts, each level number gets one 60 %
/// chance (at its first start only) while a code skin is still locked; the egg is made as a child of this object.
/// </summary>
public class CDKEggCtrl : PWBehaviour
{
    /// <summary>Above this draw (0 to 1) an egg is made.</summary>
    public const float Threshold = 0.4f;

    static CDKEggCtrl() => ProcessState.Register(typeof(CDKEggCtrl), () => draw = () => System.Random.Shared.NextDouble());

    /// <summary>The egg template (with a <see cref="CDKEggTri"/>).</summary>
    public GameObject? Egg;

    /// <summary>Where the draws come from; tests replace it.</summary>
    public static Func<double> draw = () => System.Random.Shared.NextDouble();

    protected override void OnEnable() => GameEventCenter.IntoPlaying += CheckMakeEgg;

    protected override void OnDisable() => GameEventCenter.IntoPlaying -= CheckMakeEgg;

    public void CheckMakeEgg()
    {
        if (!dataManager) return;
        int level = dataManager.GetLevel();
        if (draw() > Threshold && dataManager.GetLastCheckEggLv() != level && cdkManager && cdkManager.CheckUnuseCode() && Egg)
            Instantiate(Egg!, transform);
        dataManager.SetLastCheckEggLv(level);
    }
}
