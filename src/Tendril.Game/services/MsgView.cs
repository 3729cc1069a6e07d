using Tendril.Engine.Core;
using Tendril.Engine.Rendering;
using Tendril.Engine.UI;

namespace Tendril.Game.Services;

/// <summary>The reward notice panel: shows the icon of a granted item until the player closes it.</summary>
public class MsgView : Behaviour
{
    public Image? Icon;

    public void ShowMsg(Sprite? sp)
    {
        if (Icon) Icon.sprite = sp;
        gameObject.SetActive(true);
    }

    /// <summary>The close button's action.</summary>
    public void CloseMsg() => gameObject.SetActive(false);
}
