using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Engine.UI;
using InputState = Tendril.Engine.Input.Input;
using Key = Tendril.Engine.Input.Key;

namespace Tendril.Game.UI;

/// <summary>
/// A dialog's keyboard, on the object that is active while the dialog is up: the back key
/// (Escape) closes the topmost open dialog before anything else happens, and Enter or Space
/// presses its default button once that button is on screen. The topmost dialog is the one on
/// the canvas of highest sorting order, the latest opened among equals.
/// </summary>
public class DialogKeys : Behaviour
{
    /// <summary>Pressed by Enter or Space.</summary>
    public Button? confirm;
    /// <summary>What Enter or Space does on a screen whose default is not a button (the home screen's play area).</summary>
    public Action? onConfirm;
    /// <summary>Pressed by the back key, unless <see cref="onCancel"/> is set.</summary>
    public Button? cancel;
    /// <summary>What the back key does instead of pressing <see cref="cancel"/>.</summary>
    public Action? onCancel;
    /// <summary>False for a screen that takes Enter but leaves the back key to the quit dialog (the won and lost screens).</summary>
    public bool closesOnBack = true;

    private static readonly List<DialogKeys> OpenDialogs = new();
    private int _order;

    static DialogKeys() => ProcessState.Register(typeof(DialogKeys), OpenDialogs.Clear);

    protected override void OnEnable()
    {
        OpenDialogs.Remove(this);
        OpenDialogs.Add(this);
    }

    protected override void OnDisable() => OpenDialogs.Remove(this);

    /// <summary>The open dialog on top, or null.</summary>
    public static DialogKeys? Top
    {
        get
        {
            DialogKeys? top = null;
            int best = int.MinValue;
            OpenDialogs.RemoveAll(d => !d);
            foreach (var d in OpenDialogs)
            {
                if (!d.isActiveAndEnabled) continue;
                d._order = Canvas.FindRootCanvas(d.transform)?.sortingOrder ?? 0;
                if (d._order >= best) { best = d._order; top = d; }
            }
            return top;
        }
    }

    /// <summary>The back key went down: closes the dialog on top if it closes so; true when one did.</summary>
    public static bool CancelTop()
    {
        var top = Top;
        if (top is null || !top.closesOnBack) return false;
        if (top.onCancel is { } action) { action(); return true; }
        if (Clickable(top.cancel)) { top.cancel!.onClick.Invoke(); return true; }
        return false;
    }

    protected override void Update()
    {
        if (!InputState.GetKeyDown(Key.Enter) && !InputState.GetKeyDown(Key.Space)) return;
        if (Top != this) return;
        if (Clickable(confirm)) confirm!.onClick.Invoke();
        else if (confirm is null && onConfirm is { } action) action();
    }

    /// <summary>On screen, interactable and popped in (a button still growing from nothing is not pressed).</summary>
    private static bool Clickable(Button? button) =>
        button && button!.isActiveAndEnabled && button.interactable && button.transform.lossyScale.X >= 0.5f;
}
