using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.UI;
using Tendril.Game.Characters;
using Tendril.Game.Core;

namespace Tendril.Game.UI;

/// <summary>One bonus button of the offer panel: the bonus it grants, its weight in the draw, and the marker shown once granted.</summary>
public class BonusActivation : PWBehaviour
{
    private Color _greenColor;
    private Image? _image;
    public BonusManager.Bonus bonus;
    /// <summary>Weight in the random choice of the two offers (0 never offers it).</summary>
    public int chance = 10;
    /// <summary>Shown once the bonus is granted.</summary>
    public GameObject? active;

    /// <summary>Whether the bonus of this button has been granted (its marker shows).</summary>
    public bool isGranted => active && active.activeSelf;

    protected override void Awake()
    {
        base.Awake();
        _greenColor = new Color(0f, 1f, 0f, 1f);
        _image = GetComponent<Image>();
    }

    public void Activated()
    {
        if (_image) _image.color = _greenColor;
        if (active) active.SetActive(true);
    }

    public void Reset()
    {
        _image ??= GetComponent<Image>();
        if (_image) _image.color = Color.white;
        if (active) active.SetActive(false);
    }
}
