using Lm;
using System.Globalization;
using Tendril.Engine.Core;
using Tendril.Engine.Tweening;
using Tendril.Engine.UI;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Rewards;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;
using Tendril.Game.UI.Screens;

namespace Tendril.Game.UI;

/// <summary>
/// The unlock progress bar: every <see cref="AddValue"/> fills it further (the fill is kept in its
/// store); when it reaches the top the effect plays and the caller hears true 2 s later.
/// </summary>
public class UiUnlockEnd : PWBehaviour
{
    /// <summary>Game-time seconds between a full bar and the answer.</summary>
    public const float FullAnswerDelay = 2f;

    public Image? iFill;
    public Image? iImg;
    public Text? tPercentage;
    public GameObject? fxWin;
    public UiUnlockEndDataManager? uiUnlockEndDataManager;

    public void UpdateText()
    {
        if (tPercentage && iFill) tPercentage!.text = ((int)(iFill!.fillAmount * 100f + 1e-3f)).ToString(CultureInfo.InvariantCulture) + "%";
    }

    public void AddValue(float add, Action<bool>? resp)
    {
        if (fxWin) fxWin!.SetActive(false);
        if (!iFill || !uiUnlockEndDataManager) return;
        var fill = iFill!;
        fill.DOKill();
        fill.fillAmount = uiUnlockEndDataManager!.GetFill();
        uiUnlockEndDataManager.AddFill(add);
        UpdateText();
        float target = Math.Min(1f, fill.fillAmount + add);
        fill.DOFillAmount(target, 1f).OnUpdate(UpdateText).OnComplete(() =>
        {
            UpdateText();
            if (target >= 1f - 1e-4f)
            {
                if (fxWin) fxWin!.SetActive(true);
                InvokeCallback(FullAnswerDelay, () => resp?.Invoke(true));
            }
            else resp?.Invoke(false);
        });
    }
}
