namespace Tendril.Game.Characters;

/// <summary>
/// A character's four limb ends in their fixed order: 0 left hand, 1 right hand, 2 left foot,
/// 3 right foot. Walking it with <c>foreach</c> skips absent (or destroyed) limb ends and allocates
/// nothing, so the character can use it on any frame.
/// </summary>
internal readonly struct LimbSet
{
    public const int Count = 4;

    private readonly ABodyMember? _leftHand, _rightHand, _leftFoot, _rightFoot;

    public LimbSet(ABodyMember? leftHand, ABodyMember? rightHand, ABodyMember? leftFoot, ABodyMember? rightFoot)
    {
        _leftHand = leftHand;
        _rightHand = rightHand;
        _leftFoot = leftFoot;
        _rightFoot = rightFoot;
    }

    /// <summary>The limb end at <paramref name="index"/> (0..3), which may be absent.</summary>
    public ABodyMember? this[int index] => index switch
    {
        0 => _leftHand,
        1 => _rightHand,
        2 => _leftFoot,
        3 => _rightFoot,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    public Enumerator GetEnumerator() => new(this);

    public struct Enumerator
    {
        private readonly LimbSet _set;
        private int _index;

        public Enumerator(LimbSet set)
        {
            _set = set;
            _index = -1;
            Current = null!;
        }

        public ABodyMember Current { get; private set; }

        public bool MoveNext()
        {
            while (++_index < Count)
            {
                var limb = _set[_index];
                if (!limb) continue;
                Current = limb!;
                return true;
            }
            return false;
        }
    }
}
