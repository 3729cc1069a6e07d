using Lm;
using System.Numerics;
using Tendril.Engine.Core;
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
/// The skins screen's list: a tile per listable skin (a reserved skin once owned), selection of an owned
/// skin, a random locked skin for <see cref="UnlockPrice"/> gold, <see cref="VideoGold"/> gold for a reward video.
/// </summary>
public class MenuInventory : PWBehaviour
{
    public const int UnlockPrice = 1000;
    public const int VideoGold = 300;
    public const string NotEnoughGoldText = "金币不足!";
    public const string VideoFailedText = "视频播放失败!";

    public Button? bBack;
    public Button? UnlockBtn;
    public Button? VideoBtn;
    /// <summary>The tile template, kept hidden.</summary>
    public InventoryItem? pfItem;
    /// <summary>The container of the tiles (a scroll view's content).</summary>
    public Transform? content;
    public Button? moreGameBtn;

    /// <summary>Tiles per row, and one tile's cell, reference pixels.</summary>
    public int columns = 4;
    public Vector2 cell = new(260, 280);

    private bool _wired;

    protected override void OnEnable()
    {
        if (!_wired) Wire();
        Init();
        UpdateUI();
        if (VideoBtn) VideoBtn!.gameObject.SetActive(IsReady(LmVideoStr.gold_tovu));
    }

    private void Wire()
    {
        _wired = true;
        bBack?.onClick.AddListener(() => { if (inventory) inventory.Close(); });
        UnlockBtn?.onClick.AddListener(UnlockRandom);
        VideoBtn?.onClick.AddListener(() => LMManager.Instance?.ShowRewardVideo(LmVideoStr.gold_tovu, ok =>
        {
            if (ok) dataManager.ChangeGold(VideoGold);
            else LMManager.Instance?.ShowFloatText(LocalizedText.Tr(VideoFailedText));
        }));
        bool oppo = LMChannel.Instance && LMChannel.Instance!.channel == Channel.oppo;
        if (moreGameBtn)
        {
            moreGameBtn!.gameObject.SetActive(oppo);
            moreGameBtn.onClick.AddListener(() => PayManager.Instance?.OpenMoreGame());
        }
    }

    private static bool IsReady(string placement) => LMManager.Instance && LMManager.Instance!.IsADReady(placement);

    public void Init()
    {
        if (pfItem)
        {
            pfItem!.gameObject.SetActive(false);
            pfItem.transform.SetParent(transform, false);
        }
        bool review = LMChannel.Instance && LMChannel.Instance!.isPingCe;
        int next = 0;
        var skins = resourcesManager ? resourcesManager.skins : Array.Empty<Skin>();
        foreach (var skin in skins)
        {
            if (review) dataManager.UnlockCharacter(skin.label);
            if (SkinLabels.IsReserved(skin.label) && !dataManager.IsUnlockCharacter(skin.label)) continue;
            var tile = TileAt(next);
            if (tile is null) break;
            Place(tile, next);
            tile.menuInventory = this;
            tile.skin = skin;
            tile.gameObject.SetActive(true);
            // Shown again with its new skin, even when it was shown already.
            tile.Refresh();
            next++;
        }
        if (content && content!.GetComponent<RectTransform>() is { } area) area.sizeDelta = new Vector2(area.sizeDelta.X, Rows(next) * cell.Y + 40);
        CheckShowBtn();
    }

    private InventoryItem? TileAt(int index)
    {
        if (!content) return null;
        if (index < content!.children.Count && content.children[index].GetComponent<InventoryItem>() is { } existing) return existing;
        if (!pfItem) return null;
        return Instantiate(pfItem!, content);
    }

    private int Rows(int count) => (count + columns - 1) / Math.Max(1, columns);

    private void Place(InventoryItem tile, int index)
    {
        var rt = tile.GetComponent<RectTransform>();
        if (!rt) return;
        float width = columns * cell.X;
        rt!.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        rt.anchoredPosition = new Vector2(-width / 2 + cell.X * (index % columns + 0.5f), -cell.Y * (index / columns + 0.5f) - 20);
    }

    /// <summary>The tiles shown (active ones under the content).</summary>
    public InventoryItem[] GetItems()
    {
        if (!content) return Array.Empty<InventoryItem>();
        return content!.children.Where(c => c.gameObject.activeSelf)
            .Select(c => c.GetComponent<InventoryItem>()).Where(i => i).Select(i => i!).ToArray();
    }

    public void UnlockRandom()
    {
        if (dataManager.GetGold() < UnlockPrice)
        {
            LMManager.Instance?.ShowFloatText(LocalizedText.Tr(NotEnoughGoldText));
            return;
        }
        foreach (var tile in GetItems().Random())
        {
            if (tile.IsUnlock()) continue;
            // The skin is granted before the gold is taken: a stop in between never loses a paid skin.
            tile.Change();
            dataManager.ChangeGold(-UnlockPrice);
            break;
        }
        CheckShowBtn();
    }

    public void CheckShowBtn()
    {
        if (UnlockBtn) UnlockBtn!.gameObject.SetActive(GetItems().Any(t => !t.IsUnlock()));
    }

    public void UpdateUI()
    {
        foreach (var tile in GetItems()) tile.UpdateUI();
    }
}
