using Tendril.Engine.Core;
using Tendril.Engine.UI;
using Tendril.Game.Core;

namespace Tendril.Game.UI;

/// <summary>
/// A side feature's page (skins, sign-in, endless, redeem codes) opened from the home screen: it
/// takes the game's place while open, and its back button brings the game back and rebuilds the level.
/// </summary>
public class SidePage : PWBehaviour
{
    public Button? bBack;

    protected override void Awake()
    {
        base.Awake();
        if (bBack) bBack.onClick.AddListener(Close);
    }

    /// <summary>Hides the game's object (the level and its screens) and shows this page.</summary>
    public void Open()
    {
        if (game) game.gameObject.SetActive(false);
        gameObject.SetActive(true);
    }

    /// <summary>Hides this page, shows the game's object again and rebuilds the level.</summary>
    public void Close()
    {
        gameObject.SetActive(false);
        if (!game) return;
        game.gameObject.SetActive(true);
        game.Reset();
    }
}
