/*
 * Looks up the RectTransform among the components on each call; the null-forgiving operator hides
 * a missing one from the compiler.
 */
using Tendril.Engine.Core;
using Tendril.Engine.UI;

namespace Tendril.Game.UI;

public static class UiExtensions
{
    /// <summary>The UI rectangle of a widget's object.</summary>
    public static RectTransform rectTransform(this Component widget) => widget.GetComponent<RectTransform>()!;

    public static RectTransform rectTransform(this GameObject obj) => obj.GetComponent<RectTransform>()!;
}
