using Lm;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Tweening;
using Tendril.Engine.UI;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;
using Tendril.Game.UI.Screens;
using Tendril.Game.UI;

namespace Tendril.Game.Rewards;

/// <summary>
/// The popup that pays out an egg: one more digit of a locked skin's code, shown in six cells (a
/// hidden digit is a placeholder), the new one fading in. Its get button reveals the whole code by a
/// reward video, or leads to the code page once the code is complete or no video is ready.
/// </summary>
public class CDKPopupView : PWBehaviour
{
    public const string CompleteText = "兑换码已解锁!";
    public const string OneMoreText = "恭喜，又解锁了一位兑换码!";
    public const string VideoFailedText = "视频播放失败!";
    public static readonly Color NewDigitColor = new(1f, 0xF3 / 255f, 0x1B / 255f);

    public Text? msgTxt;
    public Button? closeBtn, getBtn;
    public GameObject? msgTxt2, videoIcon, videoTxt;
    public GameObject? gotoGet;
    /// <summary>Six digit cells, position 0 first; each with the children "icon" and "codeTxt" and a CanvasGroup.</summary>
    public Transform? txtRoot;
    /// <summary>Shows the icon of the skin whose code is shown (a help to the player; empty when none).</summary>
    public Image? skinIcon;

    private bool allUnlock = true;
    private int unlockIndex = -1;
    private bool _wired;

    protected override void OnEnable()
    {
        if (!_wired)
        {
            _wired = true;
            closeBtn?.onClick.AddListener(() => { if (cdkManager) cdkManager.Close(); });
            getBtn?.onClick.AddListener(Get);
        }
        InitUI("");
    }

    private void Get()
    {
        RefreshBtnState();
        if (!IsReady() || allUnlock)
        {
            if (cdkManager) cdkManager.OpenRewardView();
            return;
        }
        LMManager.Instance!.ShowRewardVideo(LmVideoStr.box_tovu, ok =>
        {
            if (!ok)
            {
                LMManager.Instance?.ShowFloatText(LocalizedText.Tr(VideoFailedText));
                return;
            }
            if (cdkManager) InitUI(cdkManager.UnlockAllCode());
        });
    }

    public void InitUI(string tempCode)
    {
        unlockIndex = -1;
        if (string.IsNullOrEmpty(tempCode) && cdkManager) tempCode = cdkManager.UnlockRandomCode(out unlockIndex);
        allUnlock = true;
        int cells = txtRoot ? txtRoot!.children.Count : 0;
        for (int i = 0; i < cells; i++)
        {
            char c = i < tempCode.Length ? tempCode[i] : CDKManager.Hidden;
            // With no code to show the cells stay empty rather than counting as hidden digits.
            if (i < tempCode.Length && c == CDKManager.Hidden) allUnlock = false;
            RenderCodeTxt(i, tempCode.Length == 0 ? "" : c.ToString(), txtRoot!.children[i].gameObject);
        }
        if (msgTxt) msgTxt!.text = LocalizedText.Tr(allUnlock ? CompleteText : OneMoreText);
        if (skinIcon)
        {
            int shown = cdkManager ? cdkManager.currentIndex : -1;
            var skin = tempCode.Length > 0 && shown >= 0 && shown < cdkManager.skins.Length ? cdkManager.skins[shown] : null;
            skinIcon!.sprite = skin ? skin!.icon : null;
            skinIcon.gameObject.SetActive(skin is not null);
        }
        RefreshBtnState();
    }

    public void RenderCodeTxt(int index, string codeItem, GameObject cell)
    {
        var placeholder = cell.GetChildGameObjectByName("icon");
        var textObj = cell.GetChildGameObjectByName("codeTxt");
        var text = textObj ? textObj!.GetComponent<Text>() : null;
        var group = cell.GetComponent<CanvasGroup>();
        if (group is not null)
        {
            group.DOKill();
            group.alpha = 1f;
        }
        bool hidden = codeItem == CDKManager.Hidden.ToString();
        if (index == unlockIndex)
        {
            if (text) { text!.color = NewDigitColor; text.text = ""; }
            if (placeholder) placeholder!.SetActive(true);
            if (group is null) { Reveal(placeholder, text, codeItem); return; }
            group.DOFade(0f, 0.5f).SetDelay(0.25f).OnComplete(() =>
            {
                Reveal(placeholder, text, codeItem);
                group.DOFade(1f, 1f);
            });
            return;
        }
        if (text) { text!.color = Color.white; text.text = hidden ? "" : codeItem; }
        if (placeholder) placeholder!.SetActive(hidden);
    }

    private static void Reveal(GameObject? placeholder, Text? text, string digit)
    {
        if (placeholder) placeholder!.SetActive(false);
        if (text) text!.text = digit;
    }

    public void RefreshBtnState()
    {
        bool r = IsReady();
        bool offer = r && !allUnlock;
        if (videoIcon) videoIcon!.SetActive(offer);
        if (videoTxt) videoTxt!.SetActive(offer);
        if (msgTxt2) msgTxt2!.SetActive(offer);
        if (gotoGet) gotoGet!.SetActive(!offer);
    }

    private static bool IsReady() => LMManager.Instance && LMManager.Instance!.IsADReady(LmVideoStr.box_tovu);
}
