using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.UI;

namespace Tendril.Game.UI;

/// <summary>An on/off switch: a track that turns green when on, with a knob that slides to the side it is on.</summary>
public class SettingSwitch : Behaviour
{
    public const float KnobTravel = 60f;

    public Button? button;
    public Image? track;
    public RectTransform? knob;

    /// <summary>Called with the new value each time the player flips the switch.</summary>
    public Action<bool>? changed;

    public bool isOn { get; private set; } = true;

    protected override void Awake()
    {
        if (button) button.onClick.AddListener(Flip);
    }

    public void Flip()
    {
        SetWithoutNotify(!isOn);
        changed?.Invoke(isOn);
    }

    /// <summary>Shows <paramref name="on"/> without telling anyone (the stored value coming back).</summary>
    public void SetWithoutNotify(bool on)
    {
        isOn = on;
        if (track) track.color = on ? UiPalette.SwitchOn : UiPalette.SwitchOff;
        if (knob is not null) knob.anchoredPosition = new Vector2(on ? KnobTravel : -KnobTravel, 0);
    }
}
