using Lm;
using Tendril.Engine.UI;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Rewards;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;
using Tendril.Game.UI.Screens;

namespace Tendril.Game.UI;

/// <summary>One tile of the skins screen: the skin's icon when owned, a lock when not, a marker on the selected one.</summary>
public class InventoryItem : PWBehaviour
{
    public Button? bt;
    public Image? iImg;
    public Image? iSelected;
    public Image? iLocked;
    public Image? iRewarded;

    public MenuInventory? menuInventory { get; set; }
    public Skin? skin { get; set; }

    private bool _wired;

    protected override void OnEnable()
    {
        if (!_wired)
        {
            _wired = true;
            bt?.onClick.AddListener(() => { if (IsUnlock()) Change(); });
        }
        Refresh();
    }

    /// <summary>Puts up the skin's icon and redraws.</summary>
    public void Refresh()
    {
        if (iImg) iImg!.sprite = skin ? skin!.icon : null;
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (!skin) return;
        bool owned = IsUnlock();
        if (iSelected) iSelected!.gameObject.SetActive(dataManager.GetCharacterUnlock() == skin!.label);
        if (iImg) iImg!.gameObject.SetActive(owned);
        if (iLocked) iLocked!.gameObject.SetActive(!owned);
        if (iRewarded) iRewarded!.gameObject.SetActive(false);
    }

    public bool IsUnlock() => skin && dataManager.IsUnlockCharacter(skin!.label);

    /// <summary>Unlocks the skin if needed (showing the reward panel), wears it, redraws the list and dresses the preview.</summary>
    public void Change()
    {
        if (!skin) return;
        if (!IsUnlock()) LMManager.Instance?.ShowMsgView(skin!.icon);
        dataManager.UnlockCharacter(skin!.label);
        dataManager.SetCharacter(skin.label);
        if (menuInventory) menuInventory!.UpdateUI();
        if (inventory) inventory.RespawnCharacterWithSkin(skin);
    }
}
