/*
 * Turns a live field value into JSON by dispatching on its runtime type. WriteFields walks an
 * object's serialized fields and hands the changed ones to Write, which calls itself for list
 * elements and goes back to WriteFields for nested [Serializable] data. The ContentPath grows by a
 * name or index at each level and serves only to locate errors. References are looked up in the
 * tree map first, then in the resource library. A value with no written form is recorded in
 * ContentErrors and written as null, so the output stays well formed and the save carries on.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Tendril.Engine.Assets;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;

namespace Tendril.Engine.Content;

/// <summary>
/// Writes field values in the content format, the inverse of <see cref="ValueReader"/>: objects
/// of the tree being saved as <c>{"ref": path}</c>, loaded resources as <c>{"res": path}</c>,
/// vectors and colours on one line. A value that has no written form is reported, not guessed.
/// </summary>
internal sealed class ValueWriter
{
    private readonly ContentErrors _errors;
    private readonly ResourceLibrary _library;
    /// <summary>
    /// Keyed by GameObject, so a component is found through its owner. When null, no ref is written
    /// and only resources are tried.
    /// </summary>
    private readonly Dictionary<GameObject, string>? _tree;
    private readonly string _file;
    /// <summary>
    /// One instance per type, only read for comparison. A stored null marks a type that could not
    /// be constructed, so the attempt is not repeated.
    /// </summary>
    private readonly Dictionary<Type, object?> _defaults = new();

    public ValueWriter(ContentErrors errors, ResourceLibrary library, Dictionary<GameObject, string>? tree, string file)
    {
        _errors = errors;
        _library = library;
        _tree = tree;
        _file = file;
    }

    /// <summary>Writes the settings of <paramref name="target"/> that differ from a new instance's, as properties of the current object.</summary>
    public void WriteFields(Utf8JsonWriter w, object target, ContentPath path)
    {
        var type = target.GetType();
        var fresh = DefaultOf(type);
        foreach (var field in SerializedFields.Of(type))
        {
            var value = field.GetValue(target);
            // Without a default instance there is nothing to compare with, so every field is
            // written.
            if (fresh is not null && ValueEquality.Same(value, field.GetValue(fresh))) continue;
            var name = FieldNames.ContentName(field);
            w.WritePropertyName(name);
            Write(w, value, field.FieldType, path[name]);
        }
    }

    private object? DefaultOf(Type type)
    {
        if (_defaults.TryGetValue(type, out var d)) return d;
        // Non-public constructors are accepted too. An exception thrown inside the constructor is
        // not caught here and reaches the caller.
        try { d = Activator.CreateInstance(type, nonPublic: true); }
        catch (MissingMethodException) { d = null; }
        return _defaults[type] = d;
    }

    public void Write(Utf8JsonWriter w, object? value, Type type, ContentPath path)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); return;
            case bool b: w.WriteBooleanValue(b); return;
            case string s: w.WriteStringValue(s); return;
            case char c: w.WriteStringValue(c.ToString()); return;
            case float f: WriteReal(w, f); return;
            case double d: WriteReal(w, d); return;
            case Enum e: WriteEnum(w, e); return;
            case Vector2 v: w.WriteRawValue(Numbers(v.X, v.Y)); return;
            case Vector3 v: w.WriteRawValue(Numbers(v.X, v.Y, v.Z)); return;
            case Vector4 v: w.WriteRawValue(Numbers(v.X, v.Y, v.Z, v.W)); return;
            case Quaternion q: w.WriteRawValue(Numbers(EulerDegrees(q))); return;
            case Color c: WriteColor(w, c); return;
            case LayerMask m: WriteLayerMask(w, m); return;
            case EngineObject o: WriteReference(w, o, type, path); return;
        }
        var valueType = value.GetType();
        // Integers end up here. The cases above must take bool and char first, because they are
        // primitives too and their plain text, such as True, is not valid raw JSON.
        if (valueType.IsPrimitive || value is decimal)
        {
            w.WriteRawValue(Convert.ToString(value, CultureInfo.InvariantCulture)!);
            return;
        }
        if (value is IList list)
        {
            // The element type takes the place of the field type, since WriteReference needs it to
            // decide whether a component must be named.
            var element = valueType.IsArray ? valueType.GetElementType()! : valueType.GetGenericArguments()[0];
            w.WriteStartArray();
            for (int i = 0; i < list.Count; i++) Write(w, list[i], element, path[i]);
            w.WriteEndArray();
            return;
        }
        // Tested before [Serializable], so data loaded from a resource is written as its path and
        // not copied inline.
        if (_library.PathOf(value) is { } resource)
        {
            WriteResource(w, resource);
            return;
        }
        if (valueType.IsDefined(typeof(SerializableAttribute), false))
        {
            w.WriteStartObject();
            // Nested defaults are left out as well, so a value with unchanged fields becomes an
            // empty object.
            WriteFields(w, value, path);
            w.WriteEndObject();
            return;
        }
        _errors.Add(_file, path, $"a {valueType.Name} that was not loaded from a resource has no written form");
        // The property name may already be written, so some value has to follow it.
        w.WriteNullValue();
    }

    private static void WriteReal(Utf8JsonWriter w, double d)
    {
        if (double.IsFinite(d)) w.WriteRawValue(d.ToString("R", CultureInfo.InvariantCulture));
        else w.WriteStringValue(double.IsNaN(d) ? "NaN" : d > 0 ? "Infinity" : "-Infinity");
    }

    private static void WriteReal(Utf8JsonWriter w, float f)
    {
        // Formatted as a float to keep the text short: 0.1f gives 0.1, where widening to double
        // first would give 0.10000000149011612.
        if (float.IsFinite(f)) w.WriteRawValue(Number(f));
        else WriteReal(w, (double)f);
    }

    private static string Number(float f) => f.ToString("R", CultureInfo.InvariantCulture);

    internal static string Numbers(params float[] values) => "[" + string.Join(", ", values.Select(Number)) + "]";

    /// <summary>Euler angles in degrees, each in (−180, 180] and rounded to 1e-4° so that a saved file reads back stably.</summary>
    internal static float[] EulerDegrees(Quaternion q)
    {
        var e = Rotation.ToEuler(q);
        return new[] { Tidy(e.X), Tidy(e.Y), Tidy(e.Z) };

        static float Tidy(float degrees)
        {
            var r = MathF.Round(degrees, 4);
            // Rounding comes first, so 180.00003 becomes 180 and stays there instead of turning
            // into -179.99997. An angle of 270 becomes -90.
            if (r > 180f) r -= 360f;
            return r == 0f ? 0f : r; // no "-0"
        }
    }

    private static void WriteEnum(Utf8JsonWriter w, Enum e)
    {
        var text = e.ToString();
        // An enum value without a name prints as digits or a minus sign, so it is written as a
        // number. Combined flags print as names and stay text.
        if (char.IsLetter(text[0]) || text[0] == '_') w.WriteStringValue(text);
        else w.WriteRawValue(Convert.ToInt64(e, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture));
    }

    private static void WriteColor(Utf8JsonWriter w, Color c)
    {
        // Hex keeps 8 bits per channel: use it only when it loses nothing.
        static bool Exact(float x) => x is >= 0f and <= 1f && MathF.Round(x * 255f) / 255f == x;
        // A channel of 0.5 scales to 127.5, rounds to 128 and comes back as about 0.502, so that
        // colour is written as four numbers.
        if (Exact(c.r) && Exact(c.g) && Exact(c.b) && Exact(c.a))
        {
            var hex = c.ToHtml();
            w.WriteStringValue(hex.EndsWith("FF", StringComparison.Ordinal) ? hex[..7] : hex);
        }
        else w.WriteRawValue(Numbers(c.r, c.g, c.b, c.a));
    }

    private static void WriteLayerMask(Utf8JsonWriter w, LayerMask mask)
    {
        // Names are gathered before anything is written, because one unnamed layer turns the whole
        // mask into its number and a started array could not be taken back. An empty mask gives an
        // empty array.
        var names = new List<string>();
        for (int layer = 0; layer < 32; layer++)
        {
            if (!mask.Contains(layer)) continue;
            var name = LayerMask.LayerToName(layer);
            if (name.Length == 0)
            {
                w.WriteNumberValue(mask.value);
                return;
            }
            names.Add(name);
        }
        w.WriteStartArray();
        foreach (var n in names) w.WriteStringValue(n);
        w.WriteEndArray();
    }

    private void WriteResource(Utf8JsonWriter w, string path)
    {
        w.WriteStartObject();
        w.WriteString("res", path);
        w.WriteEndObject();
    }

    private void WriteReference(Utf8JsonWriter w, EngineObject o, Type fieldType, ContentPath path)
    {
        var owner = o is GameObject go ? go : ((Component)o).gameObject;
        if (_tree is not null && _tree.TryGetValue(owner, out var refPath))
        {
            w.WriteStartObject();
            w.WriteString("ref", refPath);
            // Name the component only where the field's own type would find another one.
            if (o is Component c && o is not Transform && !ReferenceEquals(ValueReader.NthComponent(owner, fieldType, 0), c))
            {
                var type = c.GetType();
                w.WriteString("component", ContentTypes.NameOf(type));
                // Counts the components before this one that are of its type or a derived type.
                // The second of two alike gets index 1; the first gets 0, which is left out.
                int index = 0;
                foreach (var other in owner.components)
                {
                    if (ReferenceEquals(other, c)) break;
                    if (type.IsInstanceOfType(other)) index++;
                }
                if (index > 0) w.WriteNumber("index", index);
            }
            w.WriteEndObject();
            return;
        }
        // A component without a path of its own may use its object's path, but only when that
        // object is the root of its tree.
        var resource = _library.PathOf(o) ?? (owner.transform.parent is null ? _library.PathOf(owner) : null);
        if (resource is not null)
        {
            WriteResource(w, resource);
            return;
        }
        _errors.Add(_file, path, $"refers to '{owner.name}', which is neither in this tree nor a loaded resource");
        w.WriteNullValue();
    }
}
