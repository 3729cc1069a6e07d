using Lm;
using Tendril.Engine.Core;
using Tendril.Engine.UI;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;
using Tendril.Game.UI.Screens;
using Tendril.Game.UI;

namespace Tendril.Game.Rewards;

/// <summary>The code page: a ten-key pad (1 to 9, then 0) types up to six digits; redeem, clear and close buttons.</summary>
public class CDKRewardView : PWBehaviour
{
    public const int CodeLength = 6;
    public const string TooLongText = "兑换码为6位数字!";

    public Text? codeTxt;
    /// <summary>Holds the ten keys first: key i types digit i + 1, the tenth types 0.</summary>
    public Transform? btnRoot;
    public Button? closeBtn, getBtn, retxtBtn;
    /// <summary>Shown while nothing is typed (a prompt in the code field).</summary>
    public GameObject? hint;

    private string _typed = "";
    private bool _wired;

    public string typed => _typed;

    protected override void OnEnable()
    {
        if (!_wired) Wire();
        SetTyped("");
    }

    private void Wire()
    {
        _wired = true;
        closeBtn?.onClick.AddListener(() => { if (cdkManager) cdkManager.Close(); });
        getBtn?.onClick.AddListener(() => { if (cdkManager) cdkManager.TryGetCDKGift(_typed); });
        retxtBtn?.onClick.AddListener(() => SetTyped(""));
        if (!btnRoot) return;
        int keys = Math.Min(10, btnRoot!.children.Count);
        for (int i = 0; i < keys; i++)
        {
            var button = btnRoot.children[i].GetComponent<Button>();
            char digit = i == 9 ? '0' : (char)('1' + i);
            button?.onClick.AddListener(() => Type(digit));
        }
    }

    /// <summary>One key press: a digit is added while fewer than six are typed.</summary>
    public void Type(char digit)
    {
        if (_typed.Length > CodeLength - 1)
        {
            LMManager.Instance?.ShowFloatText(LocalizedText.Tr(TooLongText));
            return;
        }
        SetTyped(_typed + digit);
    }

    private void SetTyped(string value)
    {
        _typed = value;
        if (codeTxt) codeTxt!.text = value;
        if (hint) hint!.SetActive(value.Length == 0);
    }
}
