using Tendril.Engine.Rendering;
using Tendril.Engine.UI;
using Tendril.Game.Core;

namespace Tendril.Game.UI;

/// <summary>A row of hearts in the in-game screen: full hearts are the lives left, lost ones show <see cref="heartOffImg"/>.</summary>
public class UiHealthBar : PWBehaviour
{
    /// <summary>The picture of a lost heart.</summary>
    public Sprite? heartOffImg;
    /// <summary>Hearts left.</summary>
    public int actualPvs;
    /// <summary>The heart images, in hierarchy order.</summary>
    public Image[] hearts = Array.Empty<Image>();

    private Sprite? _heartOnImg;

    /// <summary>Number of hearts.</summary>
    public int pvsMax { get; set; } = 3;

    protected override void Awake()
    {
        base.Awake();
        hearts = GetComponentsInChildren<Image>();
        _heartOnImg = hearts.Length > 0 ? hearts[0].sprite : null;
        actualPvs = pvsMax;
    }

    /// <summary>Turns the last full heart into a lost one, if any is left.</summary>
    public void DisplayLooseHp()
    {
        if (actualPvs <= 0 || actualPvs > hearts.Length) return;
        hearts[actualPvs - 1].sprite = heartOffImg;
        actualPvs--;
    }

    /// <summary>All hearts full again.</summary>
    public void Reset()
    {
        actualPvs = pvsMax;
        foreach (var heart in hearts) heart.sprite = _heartOnImg;
    }
}
