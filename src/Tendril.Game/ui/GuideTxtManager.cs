using Tendril.Engine.Hosting;
using System.Collections;
using Tendril.Engine.Core;
using Tendril.Engine.Scheduling;
using Tendril.Engine.UI;

namespace Tendril.Game.UI;

/// <summary>The level's one-line hint, shown for <see cref="ShowSeconds"/> when play starts. Reached through <see cref="Instance"/>.</summary>
public class GuideTxtManager : Behaviour
{
    static GuideTxtManager() => ProcessState.Register(typeof(GuideTxtManager), () => Instance = null);

    /// <summary>Seconds of game time the hint stays up.</summary>
    public const float ShowSeconds = 3.5f;

    /// <summary>The first guide text created.</summary>
    public static GuideTxtManager? Instance;

    /// <summary>The hint line.</summary>
    public Text? guideTxt;
    /// <summary>The hint's visible part.</summary>
    public GameObject? root;
    /// <summary>The pending delayed hide, or null.</summary>
    public Routine? co;

    protected override void Awake()
    {
        if (!Instance) Instance = this;
        if (root) root.SetActive(false);
    }

    /// <summary>Shows <paramref name="txt"/> for 3.5 s; a new hint restarts the wait, so it always stays its full time.</summary>
    public void ShowGuide(string? txt)
    {
        if (string.IsNullOrEmpty(txt)) return;
        ClearCo();
        if (root) root.SetActive(true);
        if (guideTxt) guideTxt.text = txt;
        co = StartCoroutine(HideLater());
    }

    /// <summary>Cancels the pending hide, hides the hint and empties it.</summary>
    public void HideGuide()
    {
        ClearCo();
        if (root) root.SetActive(false);
        if (guideTxt) guideTxt.text = "";
    }

    /// <summary>Cancels the pending hide only.</summary>
    public void ClearCo()
    {
        co?.Stop();
        co = null;
    }

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(ShowSeconds);
        co = null;
        // The text stays set: only the strip goes.
        if (root) root.SetActive(false);
    }
}
