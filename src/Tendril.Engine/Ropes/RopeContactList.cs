namespace Tendril.Engine.Ropes;

/// <summary>
/// The contacts of a solver's last step, in rope order then particle order. The list is reused by
/// every step: read it inside the collision handler, or copy what must be kept.
/// </summary>
public sealed class RopeContactList
{
    private RopeContact[] _items = new RopeContact[64];

    public int count { get; private set; }

    public ref readonly RopeContact this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _items[index];
        }
    }

    public ReadOnlySpan<RopeContact> AsSpan() => new(_items, 0, count);

    /// <summary>Allows <c>foreach (ref readonly var contact in contacts)</c> without allocating.</summary>
    public ReadOnlySpan<RopeContact>.Enumerator GetEnumerator() => AsSpan().GetEnumerator();

    internal void Clear() => count = 0;

    internal void Add(in RopeContact contact)
    {
        if (count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[count++] = contact;
    }
}
