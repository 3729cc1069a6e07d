/*
 * Turns the fields of a component into rows of text and turns typed text back into field values,
 * by reflection. Rows pairs each serialized field with the kind KindOf derives from its type, and
 * that kind steers both the display in Format and whether IsTyped accepts typing. TryParse is the
 * way back for the typed kinds, while NextMaterial and NextChoice step through a fixed set
 * instead. Nothing here writes to a component; the parsing and stepping methods only hand back a
 * value. Numbers use the invariant culture both ways, so the decimal sign is a point on every
 * machine.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;

namespace Tendril.Game.Editor;

/// <summary>How the property panel edits a field.</summary>
public enum FieldKind { Number, Whole, Switch, Text, Colour, Vector, Choice, Reference, ReferenceList, Material, Shown }

/// <summary>One field of a component in the property panel.</summary>
public sealed record FieldRow(Component owner, FieldInfo field, FieldKind kind)
{
    public string name => this.field.Name;
    /// <summary>
    /// Read from the component on each call, so a row kept across an edit or an undo shows the
    /// present value.
    /// </summary>
    public object? value => this.field.GetValue(owner);
    public string text => FieldValues.Format(value, kind);
}

/// <summary>
/// The fields of a component as the property panel shows and edits them: numbers, switches, texts,
/// colours ("#RRGGBBAA"), vectors ("x, y, z"), choices, and references to other objects of the
/// level (picked by clicking them); resources and nested data are shown, not edited.
/// </summary>
public static class FieldValues
{
    public static IReadOnlyList<FieldRow> Rows(Component owner) =>
        SerializedFields.Of(owner.GetType()).Select(f => new FieldRow(owner, f, KindOf(f.FieldType))).ToList();

    /// <summary>
    /// Numeric types match exactly: a short or a byte ends as Shown, like any type no test names. A
    /// type that gets a typed kind here needs a branch in TryParse too, or typing into it is
    /// refused.
    /// </summary>
    public static FieldKind KindOf(Type type)
    {
        if (type == typeof(float) || type == typeof(double)) return FieldKind.Number;
        if (type == typeof(int) || type == typeof(long)) return FieldKind.Whole;
        if (type == typeof(bool)) return FieldKind.Switch;
        if (type == typeof(string)) return FieldKind.Text;
        if (type == typeof(Color)) return FieldKind.Colour;
        if (type == typeof(Vector2) || type == typeof(Vector3)) return FieldKind.Vector;
        if (type.IsEnum) return FieldKind.Choice;
        if (type == typeof(Tendril.Engine.Rendering.Material)) return FieldKind.Material;
        if (References.IsObjectType(type)) return FieldKind.Reference;
        if (References.ElementOf(type) is { } e && References.IsObjectType(e)) return FieldKind.ReferenceList;
        return FieldKind.Shown;
    }

    /// <summary>True when typing a text sets the field.</summary>
    public static bool IsTyped(FieldKind kind) => kind is FieldKind.Number or FieldKind.Whole or FieldKind.Text or FieldKind.Colour or FieldKind.Vector;

    /// <summary>
    /// The first matching arm wins, so the arms with their own format stand before IFormattable,
    /// which takes whole numbers and enums. The kind matters only for lists: references are listed
    /// by name, any other list as its count, such as [3]. Fractions are rounded to three places, so
    /// 0.12345 shows as 0.123.
    /// </summary>
    public static string Format(object? value, FieldKind kind) => value switch
    {
        null => "—",
        float f => f.ToString("0.###", CultureInfo.InvariantCulture),
        double d => d.ToString("0.###", CultureInfo.InvariantCulture),
        bool b => b ? "✓" : "·",
        Color c => ColourText(c),
        Vector2 v => string.Create(CultureInfo.InvariantCulture, $"{v.X:0.###}, {v.Y:0.###}"),
        Vector3 v => string.Create(CultureInfo.InvariantCulture, $"{v.X:0.###}, {v.Y:0.###}, {v.Z:0.###}"),
        GameObject go => go.isDestroyed ? "—" : go.name,
        Component c => c.isDestroyed ? "—" : c.gameObject.name,
        System.Collections.IList list when kind == FieldKind.ReferenceList =>
            list.Count == 0 ? "—" : string.Join(", ", list.Cast<object?>().Select(v => References.ObjectOf(v)?.name ?? "—")),
        System.Collections.IList list => $"[{list.Count}]",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    public static string ColourText(Color c)
    {
        // Clamping first keeps each channel at two hex digits: 1.7 gives FF, and 0.5 gives 127.5,
        // rounded to 128, which is 80.
        static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return $"#{B(c.r):X2}{B(c.g):X2}{B(c.b):X2}{B(c.a):X2}";
    }

    /// <summary>The value <paramref name="text"/> gives a field of <paramref name="type"/>; false when it gives none (the field stays as it is).</summary>
    public static bool TryParse(Type type, string text, out object? value)
    {
        value = null;
        text = text.Trim();
        var inv = CultureInfo.InvariantCulture;
        if (type == typeof(float))
        {
            // The finite test is needed because parsing accepts NaN and turns 1e99 into infinity.
            // The style allows no thousands separator, so "1,5" is refused and not read as 15.
            if (!float.TryParse(text, NumberStyles.Float, inv, out var f) || !float.IsFinite(f)) return false;
            value = f;
        }
        else if (type == typeof(double))
        {
            if (!double.TryParse(text, NumberStyles.Float, inv, out var d) || !double.IsFinite(d)) return false;
            value = d;
        }
        else if (type == typeof(int))
        {
            if (!int.TryParse(text, NumberStyles.Integer, inv, out var i)) return false;
            value = i;
        }
        else if (type == typeof(long))
        {
            if (!long.TryParse(text, NumberStyles.Integer, inv, out var l)) return false;
            value = l;
        }
        else if (type == typeof(string)) value = text;
        else if (type == typeof(Color))
        {
            if (!TryColour(text, out var c)) return false;
            value = c;
        }
        else if (type == typeof(Vector2) || type == typeof(Vector3))
        {
            // Commas and spaces both separate and empty pieces are dropped, so "1, 2, 3" and "1 2
            // 3" give the same three parts.
            var parts = text.Split(new[] { ',', ' ' }, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            int n = type == typeof(Vector2) ? 2 : 3;
            if (parts.Length != n) return false;
            var v = new float[n];
            for (int k = 0; k < n; k++)
                if (!float.TryParse(parts[k], NumberStyles.Float, inv, out v[k]) || !float.IsFinite(v[k])) return false;
            value = n == 2 ? new Vector2(v[0], v[1]) : new Vector3(v[0], v[1], v[2]);
        }
        else return false;
        return true;
    }

    private static bool TryColour(string text, out Color colour)
    {
        colour = default;
        var hex = text.TrimStart('#');
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint bits)) return false;
        // Six digits carry no alpha, so they move up a byte and become opaque: FF8000 turns into
        // FF8000FF.
        if (hex.Length == 6) bits = bits << 8 | 0xFF;
        colour = new Color((bits >> 24 & 0xFF) / 255f, (bits >> 16 & 0xFF) / 255f, (bits >> 8 & 0xFF) / 255f, (bits & 0xFF) / 255f);
        return true;
    }

    /// <summary>The material after <paramref name="current"/> among the content's "Materials" (the first after none), wrapping round.</summary>
    public static Tendril.Engine.Rendering.Material? NextMaterial(Tendril.Engine.Assets.ResourceLibrary library, Tendril.Engine.Rendering.Material? current)
    {
        var all = library.LoadAll<Tendril.Engine.Rendering.Material>("Materials");
        if (all.Length == 0) return current;
        // No current material, or one outside the list, gives -1, so the step below lands on index
        // 0.
        int i = current is null ? -1 : Array.IndexOf(all, current);
        return all[(i + 1) % all.Length];
    }

    /// <summary>The next value of a choice (an enum) after the current one, wrapping round.</summary>
    public static object NextChoice(Type type, object current)
    {
        var values = Enum.GetValues(type);
        int i = Array.IndexOf(values, current);
        // With three values, index 2 steps to 3 % 3 = 0; a number the enum does not define is
        // found at -1 and also goes to the first.
        return values.GetValue((i + 1) % values.Length)!;
    }
}
