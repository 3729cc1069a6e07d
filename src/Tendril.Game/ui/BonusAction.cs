/*
 * Runs the reward panel of a bonus level: Awake wires the no-ad button to OnClick, and OnEnable
 * restarts the delayed fade each time the panel is shown.
 */
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Tweening;
using Tendril.Engine.UI;
using Tendril.Game.Core;

namespace Tendril.Game.UI;

/// <summary>The reward panel of a bonus level: its "no" button fades in after <see cref="noButtonTimer"/> seconds.</summary>
public class BonusAction : PWBehaviour
{
    /// <summary>Seconds before the "no" button fades in.</summary>
    public float noButtonTimer = 2f;
    public Button? bBonus;
    public Button? bBonusNoAd;
    public Button? bNo;
    public UIBonus? uiBonus;
    public GameObject? bNext;

    protected override void Awake()
    {
        base.Awake();
        if (bNo) bNo.gameObject.SetActive(false);
        if (bBonusNoAd) bBonusNoAd.gameObject.SetActive(true);
        if (bBonus) bBonus.gameObject.SetActive(false);
        bBonusNoAd?.onClick.AddListener(OnClick);
    }

    protected override void OnEnable()
    {
        // OnClick shows this object as it closes the panel, so it is hidden again for the next
        // showing.
        if (bNext) bNext.SetActive(false);
        if (!bNo) return;
        var text = bNo.GetComponentInChildren<Text>(includeInactive: true);
        bNo.interactable = false;
        if (!text) return;
        // A fade left from an earlier showing would go on changing the colour and could enable the
        // button too early.
        text.DOKill();
        text.color = new Color(1f, 1f, 1f, 0f);
        // With the default delay of 2 s and a 1 s fade, the button takes clicks 3 s after the
        // panel is enabled.
        text.DOColor(Color.white, 1f).SetDelay(noButtonTimer).OnComplete(() => { if (bNo) bNo.interactable = true; });
    }

    public void OnClick()
    {
        if (uiBonus) uiBonus.hasSeenRewarded = true;
        gameObject.SetActive(false);
        if (bNext) bNext.SetActive(true);
        if (game) game.state = Game.States.Home;
    }

    public void Unlock()
    {
        if (uiBonus) uiBonus.hasSeenRewarded = true;
    }
}
