using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Tweening;
using Tendril.Engine.UI;

namespace Tendril.Game.Services;

/// <summary>
/// The one-line notice: shows a text on a strip that rises to local y 300 over 1.2 s (in-out cubic),
/// then hides. A new notice replaces the current one at once and rises again from the resting position.
/// </summary>
public class UIFloatText : Behaviour
{
    public const float RiseTargetY = 300f;
    public const float RiseSeconds = 1.2f;

    public Text? txt;
    public GameObject? Bg;

    private Vector3 pos;
    private Tween? tween;
    private RectTransform? _rect;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        pos = ReadPosition();
        Idle();
    }

    /// <summary>Shows <paramref name="str"/> and starts it rising.</summary>
    public void ShowFloatTxt(string str)
    {
        if (tween is not null)
        {
            // Killed without completing: back to rest before the new notice starts.
            var running = tween;
            tween = null;
            running.Kill();
            Idle();
        }
        SetShown(true);
        if (txt) txt.text = str;
        tween = Tweens.To(() => ReadPosition().Y, y => WritePosition(pos with { Y = y }), RiseTargetY, RiseSeconds)
            .SetEase(Ease.InOutCubic)
            .SetTarget(this)
            .SetLink(this)
            .OnComplete(() =>
            {
                tween = null;
                Idle();
            });
    }

    /// <summary>True while a notice is on screen.</summary>
    public bool isShowing => tween is not null && tween.IsActive();

    private void Idle()
    {
        if (txt) txt.text = "";
        SetShown(false);
        WritePosition(pos);
    }

    private void SetShown(bool shown)
    {
        if (txt) txt.enabled = shown;
        if (Bg) Bg.SetActive(shown);
    }

    // On a UI rectangle the notice's local position is its anchored position: the rectangle lays
    // itself out from that, before its first layout has written the transform.
    private Vector3 ReadPosition() => _rect is not null ? new Vector3(_rect.anchoredPosition, 0) : transform.localPosition;

    private void WritePosition(Vector3 p)
    {
        if (_rect is not null) _rect.anchoredPosition = new Vector2(p.X, p.Y);
        else transform.localPosition = p;
    }

    /// <summary>The notice's current local height.</summary>
    public float localY => ReadPosition().Y;
}
