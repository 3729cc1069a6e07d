using Tendril.Game.Core;
namespace Tendril.Game.Characters;

/// <summary>
/// The bonus flags of the running level, on the player object: copied from the game's
/// <see cref="BonusManager"/> on every entry into <see cref="Game.States.Playing"/> and kept until the next.
/// </summary>
public class BonusBehaviour : PWBehaviour
{
    private bool _unbreakable, _longArms, _doubleRange, _canFly, _weaponHands, _noBody, _ironSkin;
    private Game? _subscribedTo;

    public bool unbreakable { get => _unbreakable; set => _unbreakable = value; }
    public bool longArms { get => _longArms; set => _longArms = value; }
    public bool doubleRange { get => _doubleRange; set => _doubleRange = value; }
    public bool canFly { get => _canFly; set => _canFly = value; }
    public bool weaponHands { get => _weaponHands; set => _weaponHands = value; }
    public bool noBody { get => _noBody; set => _noBody = value; }
    public bool ironSkin { get => _ironSkin; set => _ironSkin = value; }

    public bool HasUnbreakable() => _unbreakable;
    public bool HasLongArms() => _longArms;
    public bool HasDoubleRange() => _doubleRange;
    public bool HasCanFly() => _canFly;
    public bool HasWeaponHands() => _weaponHands;
    public bool HasNoBody() => _noBody;
    public bool HasIronSkin() => _ironSkin;

    /// <summary>The flag of <paramref name="bonus"/> (false for <see cref="BonusManager.Bonus.None"/> and <see cref="BonusManager.Bonus.Count"/>).</summary>
    public bool Has(BonusManager.Bonus bonus) => bonus switch
    {
        BonusManager.Bonus.Unbreakable => _unbreakable,
        BonusManager.Bonus.LongArms => _longArms,
        BonusManager.Bonus.DoubleRange => _doubleRange,
        BonusManager.Bonus.CanFly => _canFly,
        BonusManager.Bonus.WeaponHands => _weaponHands,
        BonusManager.Bonus.NoBody => _noBody,
        BonusManager.Bonus.IronSkin => _ironSkin,
        _ => false,
    };

    protected override void Start()
    {
        var g = game;
        if (!g || _subscribedTo is not null) return;
        g.onStateChanged += Launch;
        _subscribedTo = g;
    }

    protected override void OnDestroy()
    {
        if (_subscribedTo) _subscribedTo.onStateChanged -= Launch;
        _subscribedTo = null;
        base.OnDestroy();
    }

    public void Launch(Game.States states)
    {
        if (states == Game.States.Playing) SetBonusesBehaviours();
    }

    public void SetBonusesBehaviours()
    {
        var manager = game ? game.bonusManager : null;
        bool get(BonusManager.Bonus b) => manager && manager.GetBonus(b);
        _unbreakable = get(BonusManager.Bonus.Unbreakable);
        _longArms = get(BonusManager.Bonus.LongArms);
        _doubleRange = get(BonusManager.Bonus.DoubleRange);
        _canFly = get(BonusManager.Bonus.CanFly);
        _weaponHands = get(BonusManager.Bonus.WeaponHands);
        _noBody = get(BonusManager.Bonus.NoBody);
        _ironSkin = get(BonusManager.Bonus.IronSkin);
    }
}
