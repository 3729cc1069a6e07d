using Tendril.Engine.Core;
using Tendril.Engine.Rendering;
using Tendril.Engine.Assets;
using Tendril.Engine.UI;
using Tendril.Game.Core;

namespace Tendril.Game.UI;

/// <summary>
/// The tutorial overlay: plays a level's picture sequence ("Tutos/" + its name) in a loop, once per
/// name for the life of the installation. The first picture is held for a few ticks before each
/// pass; the OK button that closes the overlay appears once a whole pass has played.
/// </summary>
public class Tutorial : PWBehaviour
{
    /// <summary>Ticks the first picture is held before the sequence plays.</summary>
    public const int NB_SPRITE_PAUSE = 3;
    /// <summary>Full passes before the OK button is shown.</summary>
    public const int LOOP_BEFORE_CAN_CLOSE = 1;
    /// <summary>Seconds of game time between two pictures.</summary>
    public const float TickSeconds = 0.1f;
    public const string Folder = "Tutos/";

    /// <summary>Where the pictures are shown.</summary>
    public Image? iGif;
    /// <summary>Closes the overlay.</summary>
    public Button? okButton;
    /// <summary>The overlay's visible part.</summary>
    public GameObject? content;
    /// <summary>The line of advice under the pictures, and what it says for each tutorial by name (the first when a name has none).</summary>
    public Text? advice;
    public string[] adviceNames = Array.Empty<string>();
    public string[] adviceTexts = Array.Empty<string>();

    private Sprite[]? _sprites;
    // Negative values are hold ticks on the first picture.
    private int _num;
    private int _loop;

    /// <summary>The sequence being shown, or null.</summary>
    public IReadOnlyList<Sprite>? sprites => _sprites;

    /// <summary>True while the overlay is up.</summary>
    public bool isShown => content && content.activeSelf;

    protected override void Awake()
    {
        base.Awake();
        if (okButton) okButton.onClick.AddListener(Hide);
        if (content) content.SetActive(false);
    }

    /// <summary>Shows tutorial <paramref name="name"/> unless it has no name or was shown before; it counts as shown at once.</summary>
    public void Display(string? name)
    {
        if (string.IsNullOrEmpty(name) || !dataManager || dataManager.IsTutorial(name)) return;
        // Marked first: a tutorial is shown at most once, even if the player never closes it.
        dataManager.SetTutorial(name);
        var pictures = LoadPictures(name);
        if (pictures.Length == 0) return;

        CancelInvoke();
        _sprites = pictures;
        _num = -NB_SPRITE_PAUSE;
        _loop = LOOP_BEFORE_CAN_CLOSE + 1;
        ShowPicture(0);
        ShowAdvice(name);
        if (okButton) okButton.gameObject.SetActive(false);
        InvokeRepeating(Tick, 0f, TickSeconds);
        if (content) content.SetActive(true);
    }

    private void ShowAdvice(string name)
    {
        if (!advice || adviceTexts.Length == 0) return;
        int i = Array.IndexOf(adviceNames, name);
        advice!.text = adviceTexts[i >= 0 && i < adviceTexts.Length ? i : 0];
    }

    /// <summary>Stops the sequence and hides the overlay.</summary>
    public virtual void Hide()
    {
        CancelInvoke();
        if (content) content.SetActive(false);
    }

    /// <summary>The pictures of tutorial <paramref name="name"/>, in the loader's order.</summary>
    protected virtual Sprite[] LoadPictures(string name) => Resources.LoadAll<Sprite>(Folder + name);

    private void Tick()
    {
        if (_sprites is null) return;
        _num++;
        if (_num >= _sprites.Length)
        {
            _num = -NB_SPRITE_PAUSE;
            ShowPicture(0);
        }
        if (_num < 0) return;
        if (_num == 0)
        {
            _loop--;
            if (_loop <= 0 && okButton) okButton.gameObject.SetActive(true);
        }
        ShowPicture(_num);
    }

    private void ShowPicture(int index)
    {
        if (iGif && _sprites is not null) iGif.sprite = _sprites[index];
    }
}
