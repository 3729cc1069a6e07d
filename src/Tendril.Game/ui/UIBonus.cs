using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Tweening;
using Tendril.Game.Core;

namespace Tendril.Game.UI;

/// <summary>
/// The progress bar toward the next bonus level: one slot per level of the cycle, the last one for the
/// bonus level; passed levels show their marker and the current one pulses.
/// </summary>
public class UIBonus : PWBehaviour
{
    /// <summary>Scale of a slot at rest; the current one pulses up to 1.</summary>
    public const float SlotScale = 0.8f;
    /// <summary>Seconds of one half of the current slot's pulse.</summary>
    public const float PulseTime = 0.3f;

    public bool hasSeenRewarded;
    /// <summary>Every levelBeforeBonus-th level is a bonus level; at least 1.</summary>
    public int levelBeforeBonus = 5;
    /// <summary>The slot of an ordinary level; its first child is the passed marker.</summary>
    public GameObject? levelPrefab;
    /// <summary>The last slot, for the bonus level; its first child is the passed marker.</summary>
    public GameObject? bonusPrefab;
    public GameObject? bonusActionBox;
    /// <summary>Distance between the centres of two slots, in UI units.</summary>
    public float slotSpacing = 150f;

    private readonly List<Transform> _slots = new();
    private bool _generated;

    public IReadOnlyList<Transform> slots => _slots;
    public int cycleLength => Math.Max(1, levelBeforeBonus);

    protected override void Start()
    {
        GenerateUI();
        Reset();
    }

    public void GenerateUI()
    {
        if (_generated) return;
        _generated = true;
        int count = cycleLength;
        for (int i = 0; i < count; i++)
        {
            var template = i == count - 1 ? bonusPrefab : levelPrefab;
            if (!template) continue;
            var slot = Instantiate(template!, transform);
            slot.name = (i == count - 1 ? "BonusSlot" : "LevelSlot") + i;
            slot.SetActive(true);
            if (slot.GetComponent<Tendril.Engine.UI.RectTransform>() is { } rt)
                rt.anchoredPosition = new Vector2((i - (count - 1) / 2f) * slotSpacing, rt.anchoredPosition.Y);
            _slots.Add(slot.transform);
        }
    }

    /// <summary>The levels of the current cycle already passed, for the stored level.</summary>
    public int PassedInCycle(int level) => ((level - 1) % cycleLength + cycleLength) % cycleLength;

    public void Reset()
    {
        hasSeenRewarded = false;
        if (!_generated) GenerateUI();
        int n = PassedInCycle(dataManager ? dataManager.GetLevel() : DataManager.DEFAULT_LEVEL);
        for (int i = 0; i < _slots.Count; i++)
        {
            var slot = _slots[i];
            if (!slot) continue;
            if (slot.childCount > 0) slot.GetChild(0).gameObject.SetActive(i < n);
            slot.DOKill();
            slot.localScale = new Vector3(SlotScale);
            if (i == n) slot.DOScale(1f, PulseTime).SetLoops(-1, LoopType.Yoyo);
        }
    }
}
