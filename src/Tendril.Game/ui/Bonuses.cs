using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Tweening;
using Tendril.Engine.UI;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Services;

namespace Tendril.Game.UI;

/// <summary>
/// The bonus offer on the home screen: two bonuses drawn by weight, each granted for the next level
/// by a reward video; the decline button fades in after 1.5 s, the play button after a grant.
/// </summary>
public class Bonuses : PWBehaviour
{
    /// <summary>Seconds before the decline button fades in, and the fade-ins' length.</summary>
    public const float FadeTime = 1.5f;
    /// <summary>Where the first and the second offer stand on the panel (anchored positions).</summary>
    public static readonly Vector2[] OfferPositions = { new(-270f, 40f), new(270f, 40f) };

    private BonusActivation?[] _bonusInfos = Array.Empty<BonusActivation?>();
    private Button[] _bValidate = Array.Empty<Button>();
    public int[] bonusIndexes = new int[2];
    public Button? bNo;
    public Button? bPlay;
    public GameObject? bParent;

    /// <summary>Draws a random integer 0 ≤ r &lt; max (tests set a sequence of their own).</summary>
    public Func<int, int> random = System.Random.Shared.Next;

    /// <summary>The offered buttons' entries, first then second (empty before an offer).</summary>
    public IReadOnlyList<BonusActivation?> bonusInfos => _bonusInfos;
    public IReadOnlyList<Button> buttons => _bValidate;

    protected override void Awake()
    {
        base.Awake();
        FindButtons();
        bNo?.onClick.AddListener(StartLevel);
        bPlay?.onClick.AddListener(StartLevel);
    }

    private void FindButtons()
    {
        if (_bValidate.Length == 0 && bParent) _bValidate = bParent.GetComponentsInChildren<Button>(includeInactive: true);
    }

    /// <summary>Enter on the panel: play once a bonus is granted, else decline once the decline button is up.</summary>
    public void Confirm()
    {
        if (bPlay && bPlay.gameObject.activeInHierarchy) StartLevel();
        else if (bNo && bNo.gameObject.activeInHierarchy) StartLevel();
    }

    private void StartLevel()
    {
        if (game) game.state = Game.States.Playing;
    }

    public void Reset()
    {
        FindButtons();
        if (game && game.bonusManager) game.bonusManager.ResetBonuses();
        _bonusInfos = new BonusActivation?[_bValidate.Length];
        for (int i = 0; i < _bValidate.Length; i++)
        {
            _bonusInfos[i] = _bValidate[i].GetComponent<BonusActivation>();
            if (_bonusInfos[i]) _bonusInfos[i]!.Reset();
        }
        foreach (var button in _bValidate)
        {
            button.gameObject.SetActive(false);
            button.onClick.RemoveAllListeners();
        }
    }

    public void Activate()
    {
        FindButtons();
        if (_bonusInfos.Length != _bValidate.Length) Reset();
        // A level that can be offered nothing (every bonus excluded) starts at once.
        if (!Enumerable.Range(0, _bValidate.Length).Any(i => Acceptable(0, i) && Chance(_bonusInfos[i]) > 0)) { StartLevel(); return; }
        SelectTwoBonuses();
        if (bNo) bNo.gameObject.SetActive(false);
        if (bPlay) bPlay.gameObject.SetActive(false);
        int first = bonusIndexes[0], second = bonusIndexes[1];
        _bValidate[first].onClick.AddListener(() => TakeOffer(first, second));
        if (second != first) _bValidate[second].onClick.AddListener(() => TakeOffer(second, first));
        InvokeCallback(FadeTime, ActivateNo);
    }

    /// <summary>Fades <paramref name="button"/> in: its image and caption from transparent to opaque white over 1.5 s.</summary>
    public void Activate(Button? button)
    {
        if (!button) return;
        button.gameObject.SetActive(true);
        var graphics = new List<Graphic>();
        if (button.GetComponent<Image>() is { } image) graphics.Add(image);
        if (button.GetComponentInChildren<Text>(includeInactive: true) is { } text) graphics.Add(text);
        foreach (var g in graphics)
        {
            g.DOKill();
            g.color = new Color(1f, 1f, 1f, 0f);
            g.DOColor(Color.white, FadeTime);
        }
    }

    public void ActivatePlay() => Activate(bPlay);
    public void ActivateNo() => Activate(bNo);

    public void ActivateLastBonus(BonusManager.Bonus prevBonus)
    {
        if (prevBonus != BonusManager.Bonus.None && game && game.bonusManager) game.bonusManager.SetBonus(prevBonus);
    }

    /// <summary>A position in the buttons, drawn by their chances.</summary>
    public int SelectIndex()
    {
        int sum = 0;
        foreach (var info in _bonusInfos) sum += Chance(info);
        if (sum <= 0) return 0;
        int r = random(sum);
        int running = 0;
        for (int i = 0; i < _bonusInfos.Length; i++)
        {
            running += Chance(_bonusInfos[i]);
            if (running >= r) return i;
        }
        return 0;
    }

    private static int Chance(BonusActivation? info) => info ? Math.Max(0, info.chance) : 0;

    public void SelectTwoBonuses()
    {
        int i1 = SelectIndex(), i2 = SelectIndex();
        EnableBonus(0, i1);
        EnableBonus(1, i2);
    }

    /// <summary>
    /// Offers the button at <paramref name="bonusIndex"/> as offer <paramref name="activatedBonus"/> (0 or 1),
    /// drawing again while it is the first offer's button or a bonus the level excludes. When no other
    /// button can be offered, it settles for the first button that can (or, with none at all, the
    /// first offer again), so the offer always completes.
    /// </summary>
    public void EnableBonus(int activatedBonus, int bonusIndex)
    {
        int n = _bValidate.Length;
        if (n == 0) return;
        int idx = Mod(bonusIndex, n);
        if (!Acceptable(activatedBonus, idx))
        {
            var offerable = Enumerable.Range(0, n).Where(i => Acceptable(activatedBonus, i) && Chance(_bonusInfos[i]) > 0).ToList();
            if (offerable.Count == 0)
            {
                // Nothing left to offer: the second offer is the first one again (shown once), and a
                // level that excludes every bonus still offers the first button.
                idx = activatedBonus == 1 ? bonusIndexes[0] : Enumerable.Range(0, n).FirstOrDefault(i => Acceptable(0, i));
            }
            else
            {
                // Draw again, as many times as there are buttons; then take the first offerable one.
                idx = -1;
                for (int tries = 0; tries < 4 * n && idx < 0; tries++)
                {
                    int candidate = Mod(SelectIndex(), n);
                    if (Acceptable(activatedBonus, candidate)) idx = candidate;
                }
                if (idx < 0) idx = offerable[0];
            }
        }
        bonusIndexes[activatedBonus] = idx;
        var button = _bValidate[idx];
        button.gameObject.SetActive(true);
        if (button.GetComponent<RectTransform>() is { } rt) rt.anchoredPosition = OfferPositions[activatedBonus];
    }

    private bool Acceptable(int activatedBonus, int idx)
    {
        if (activatedBonus != 0 && idx == bonusIndexes[0]) return false;
        var excluded = game && game.map ? game.map.excludedBonus : null;
        var info = idx < _bonusInfos.Length ? _bonusInfos[idx] : null;
        return excluded is null || excluded.Count == 0 || !info || !excluded.Contains(info.bonus);
    }

    private static int Mod(int a, int n) => ((a % n) + n) % n;

    /// <summary>A click on an offer: the video, and only when it was watched to the end, the grant.</summary>
    private void TakeOffer(int offered, int other)
    {
        var info = _bonusInfos[offered];
        if (info && info.isGranted) return;
        var lm = LMManager.Instance;
        if (!lm) return;
        lm.ShowRewardVideo(LmVideoStr.item_tovu, status =>
        {
            if (!status || !this) return;
            CancelInvoke();
            if (info)
            {
                if (game && game.bonusManager) game.bonusManager.SetBonus(info.bonus);
                info.Activated();
            }
            if (other != offered)
            {
                var otherInfo = _bonusInfos[other];
                bool otherGranted = otherInfo && otherInfo.isGranted;
                _bValidate[other].gameObject.SetActive(otherGranted || (LMManager.Instance && LMManager.Instance.IsADReady(LmVideoStr.item_tovu)));
            }
            if (bNo) bNo.gameObject.SetActive(false);
            ActivatePlay();
        });
    }
}
