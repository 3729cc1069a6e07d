using System.Globalization;
using Tendril.Engine.Core;
using Tendril.Engine.Rendering;
using Tendril.Engine.UI;
using Tendril.Game.Core;

namespace Tendril.Game.UI;

/// <summary>
/// The level page opened from the home screen: a grid of the level numbers already reached, a page
/// at a time. Choosing one builds that level behind the home screen to be played again; choosing the
/// stored level goes back to it. Winning a level played again leaves the stored level where it was.
/// </summary>
public class MenuLevels : PWBehaviour
{
    /// <summary>The grid's buttons, in reading order; a page shows as many levels as there are slots.</summary>
    public Button?[] slots = Array.Empty<Button?>();
    public Button? bPrev;
    public Button? bNext;
    public Button? bClose;
    /// <summary>"3 / 4": the page shown and the pages there are.</summary>
    public Text? tPage;

    /// <summary>The face of a reached level's button, and of the level being played.</summary>
    public Sprite? reachedFace, currentFace;

    private int _page;
    private bool _wired;

    /// <summary>The highest level that can be chosen: the stored one, or the last with a map of its own.</summary>
    public static int reachable
    {
        get
        {
            int stored = dataManager ? dataManager.GetLevel() : DataManager.DEFAULT_LEVEL;
            int authored = resourcesManager ? resourcesManager.authoredLevels : stored;
            return Math.Max(DataManager.DEFAULT_LEVEL, Math.Min(stored, authored));
        }
    }

    private int PageCount => Math.Max(1, (reachable + slots.Length - 1) / Math.Max(1, slots.Length));

    /// <summary>Opens the page on the level being played.</summary>
    public void Open()
    {
        if (!_wired) Wire();
        int played = resourcesManager ? resourcesManager.playedLevel : DataManager.DEFAULT_LEVEL;
        _page = slots.Length == 0 ? 0 : Math.Min(PageCount - 1, (played - 1) / slots.Length);
        gameObject.SetActive(true);
        Refresh();
    }

    public void Close() => gameObject.SetActive(false);

    /// <summary>Plays <paramref name="level"/> again (or goes back to the stored level) and rebuilds the home screen's level.</summary>
    public void Choose(int level)
    {
        if (resourcesManager) resourcesManager.Replay(level);
        Close();
        if (game) game.Reset();
    }

    public void Turn(int pages)
    {
        _page = Math.Clamp(_page + pages, 0, PageCount - 1);
        Refresh();
    }

    private void Wire()
    {
        _wired = true;
        for (int i = 0; i < slots.Length; i++)
        {
            int slot = i;
            slots[i]?.onClick.AddListener(() => Choose(_page * slots.Length + slot + 1));
        }
        bPrev?.onClick.AddListener(() => Turn(-1));
        bNext?.onClick.AddListener(() => Turn(1));
        bClose?.onClick.AddListener(Close);
    }

    private void Refresh()
    {
        int last = reachable;
        int played = resourcesManager ? resourcesManager.playedLevel : DataManager.DEFAULT_LEVEL;
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (!slot) continue;
            int level = _page * slots.Length + i + 1;
            slot!.gameObject.SetActive(level <= last);
            var caption = slot.transform.Find("Text")?.GetComponent<Text>();
            if (caption) caption!.text = level.ToString(CultureInfo.InvariantCulture);
            if (slot.targetGraphic is Image face) face.sprite = level == played ? currentFace : reachedFace;
        }
        if (bPrev) bPrev!.gameObject.SetActive(_page > 0);
        if (bNext) bNext!.gameObject.SetActive(_page < PageCount - 1);
        if (tPage) tPage!.text = $"{_page + 1} / {PageCount}";
    }
}
