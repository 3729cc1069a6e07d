namespace Tendril.Engine.Storage;

/// <summary>The three kinds of value the store keeps; the number is what the database holds.</summary>
internal enum StoredKind : byte
{
    Int = 0,
    Float = 1,
    String = 2,
}

/// <summary>One stored value: its kind and the payload of that kind.</summary>
internal readonly record struct StoredValue(StoredKind Kind, int Int, float Float, string? Text)
{
    public static StoredValue Of(int value) => new(StoredKind.Int, value, 0f, null);
    public static StoredValue Of(float value) => new(StoredKind.Float, 0, value, null);
    public static StoredValue Of(string value) => new(StoredKind.String, 0, 0f, value);

    /// <summary>The payload as the database column receives it.</summary>
    public object DatabaseValue => Kind switch
    {
        StoredKind.Int => Int,
        // SQLite turns a NaN REAL into NULL; store the text instead so it reads back as NaN.
        StoredKind.Float => float.IsNaN(Float) ? "NaN" : (double)Float,
        _ => Text ?? "",
    };

    /// <summary>Rebuilds a value from a row; false when the row is not one this store writes.</summary>
    public static bool TryFromDatabase(long kind, object? value, out StoredValue stored)
    {
        stored = default;
        switch ((StoredKind)kind)
        {
            case StoredKind.Int when value is long l && l >= int.MinValue && l <= int.MaxValue:
                stored = Of((int)l); return true;
            case StoredKind.Float when value is double d:
                stored = Of((float)d); return true;
            case StoredKind.Float when value is long l:
                stored = Of((float)l); return true;
            case StoredKind.Float when value is string s && s == "NaN":
                stored = Of(float.NaN); return true;
            case StoredKind.String when value is string s:
                stored = Of(s); return true;
            default:
                return false;
        }
    }
}
