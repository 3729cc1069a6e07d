using Tendril.Engine.Core;

namespace Tendril.Game.PendingUI;

/// <summary>A clickable rectangle: listeners run on each click while it is interactable.</summary>
public sealed class Button : Behaviour
{
    public sealed class ButtonClickedEvent
    {
        private readonly List<Action> _listeners = new();
        public void AddListener(Action action) => _listeners.Add(action);
        public void RemoveAllListeners() => _listeners.Clear();
        public void Invoke()
        {
            foreach (var listener in _listeners.ToArray()) listener();
        }
    }

    public bool interactable = true;
    public Graphic? targetGraphic;
    public ButtonClickedEvent onClick { get; } = new();

    /// <summary>A click, as the pointer gives it: ignored unless the button is live and interactable.</summary>
    public void Click()
    {
        if (isActiveAndEnabled && interactable) onClick.Invoke();
    }
}
