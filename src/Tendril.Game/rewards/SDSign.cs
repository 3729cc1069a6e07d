using Lm;
using Tendril.Engine.Core;
using Tendril.Engine.Logging;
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
/// The sign-in page: one item per day under <see cref="root"/> (named "sdItem" + day digit, with the
/// children "Icon", "get", "Got", "reSign" and "none"), drawn from the calendar's states; a tap on an
/// item claims today's reward, or a past day's by a reward video.
/// </summary>
public class SDSign : PWBehaviour, IPointerClickHandler
{
    public const string ItemMarker = "sdItem";
    public const string DataProblemText = "数据出问题了!";
    public const string VideoFailedText = "视频播放失败!";

    public Transform? root;
    public Button? back;

    private Skin?[] skins = Array.Empty<Skin?>();
    private bool _wired;

    protected override void OnEnable()
    {
        if (!_wired)
        {
            _wired = true;
            back?.onClick.AddListener(() => { if (sdsignManager) sdsignManager.Close(); });
        }
        if (sdsignManager) sdsignManager.RefreshTime();
        InitView();
    }

    public void InitView()
    {
        skins = sdsignManager ? sdsignManager.skins : Array.Empty<Skin?>();
        if (!root) return;
        var items = root!.children;
        for (int i = 0; i < items.Count; i++)
        {
            var skin = i < skins.Length ? skins[i] : null;
            if (!skin || !items[i])
            {
                // A day without its reward is left blank; the others are still drawn.
                Log.Error(DataProblemText);
                continue;
            }
            RenderItem(i, skin!, items[i].gameObject);
        }
    }

    public void RenderItem(int index, Skin skin, GameObject item)
    {
        var icon = item.GetChildGameObjectByName("Icon");
        if (icon && icon!.GetComponent<Image>() is { } image) image.sprite = skin.icon;
        var state = sdsignManager ? sdsignManager.CheckState(index) : SignState.not;
        bool videoReady = state == SignState.reSign && IsReady(LmVideoStr.sign_tovu);
        Mark(item, "get", state == SignState.can);
        Mark(item, "Got", state == SignState.got);
        Mark(item, "reSign", videoReady);
        Mark(item, "none", state == SignState.reSign && !videoReady);
    }

    private static void Mark(GameObject item, string child, bool on)
    {
        var marker = item.GetChildGameObjectByName(child);
        if (marker) marker!.SetActive(on);
    }

    private static bool IsReady(string placement) => LMManager.Instance && LMManager.Instance!.IsADReady(placement);

    public void OnPointerClick(PointerEventData eventData)
    {
        var hit = eventData.pointerCurrentRaycast.gameObject;
        if (hit is null || !hit.name.Contains(ItemMarker, StringComparison.Ordinal)) return;
        // A day item whose name lost its digit is a content error (the level check lists it): ignore the tap.
        if (!NameIndex.TryLastDigit(hit.name, out int index) || !sdsignManager) return;
        var skin = sdsignManager.SkinOf(index);
        switch (sdsignManager.CheckState(index))
        {
            case SignState.can:
                sdsignManager.GetGift(index);
                InitView();
                LMManager.Instance?.ShowMsgView(skin ? skin!.icon : null);
                break;
            case SignState.reSign:
                if (!IsReady(LmVideoStr.sign_tovu)) return;
                LMManager.Instance!.ShowRewardVideo(LmVideoStr.sign_tovu, ok =>
                {
                    if (!ok)
                    {
                        LMManager.Instance?.ShowFloatText(LocalizedText.Tr(VideoFailedText));
                        return;
                    }
                    sdsignManager.GetGift(index);
                    LMManager.Instance?.ShowMsgView(skin ? skin!.icon : null);
                    InitView();
                });
                break;
        }
    }
}
