/*
 * Reads JSON into boxed values by the type of the field that will hold them. TryRead picks a
 * reader for the type; lists and plain objects come back to it for their items and fields, the
 * latter through SetFields, which TreeBuilder also calls directly for components. A reader that
 * fails adds an error with its path to the shared ContentErrors and returns false, while lists and
 * field sets carry on so that one run reports as much as it can. References look objects up in the
 * scope's tree, so that tree must be complete before fields are read.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;
using Tendril.Engine.Assets;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;

namespace Tendril.Engine.Content;

/// <summary>Where a value is read: the file (for errors) and the tree root that <c>{"ref"}</c> paths start from (none in a data asset).</summary>
internal readonly record struct ReadScope(string file, GameObject? root);

/// <summary>
/// Turns a JSON value into the value of a field of a given type, or reports why it cannot:
/// numbers, bools, strings, enums by name, vectors <c>[x, y(, z)]</c>, rotations as Euler degrees,
/// colours <c>"#RRGGBB[AA]"</c> or <c>[r, g, b(, a)]</c>, layer masks by layer names, arrays and
/// lists, [Serializable] objects field by field, references to objects of the same tree
/// (<c>{"ref": path, "component": type, "index": n}</c>) and to resources (<c>{"res": path}</c>).
/// </summary>
internal sealed class ValueReader
{
    /// <summary>
    /// Supplied by the caller, who decides when to throw; this class just adds to it.
    /// </summary>
    private readonly ContentErrors _errors;
    private readonly ResourceLibrary _library;

    public ValueReader(ContentErrors errors, ResourceLibrary library)
    {
        _errors = errors;
        _library = library;
    }

    /// <summary>
    /// Go by the result and not by the value: true with a null value is a valid reading of JSON
    /// null, and a plain object with a bad field is handed out although the result is false. The
    /// order of the tests below matters, as several types would pass more than one.
    /// </summary>
    public bool TryRead(JsonElement e, Type type, in ReadScope scope, ContentPath path, out object? value)
    {
        value = null;
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null)
        {
            // A null leaves the nullable empty. Any other value is read as the underlying type,
            // and reflection accepts that boxed value for the nullable field.
            if (e.ValueKind == JsonValueKind.Null) return true;
            type = underlying;
        }

        if (type == typeof(bool))
        {
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) { value = e.GetBoolean(); return true; }
            return Fail(scope, path, "expected true or false");
        }
        if (type == typeof(string))
        {
            if (e.ValueKind == JsonValueKind.String) { value = e.GetString(); return true; }
            if (e.ValueKind == JsonValueKind.Null) return true;
            return Fail(scope, path, "expected a string");
        }
        if (type == typeof(float) || type == typeof(double)) return ReadReal(e, type, scope, path, out value);
        // Bool, float and double count as primitives too and must be caught before this line. What
        // is left is mainly the integer types and char, with decimal added because it is not a
        // primitive.
        if (type.IsPrimitive || type == typeof(decimal)) return ReadInteger(e, type, scope, path, out value);
        if (type.IsEnum) return ReadEnum(e, type, scope, path, out value);
        if (type == typeof(Vector2)) return ReadVector(e, 2, 2, "[x, y]", scope, path, out value, v => new Vector2(v[0], v[1]));
        // Two numbers are enough: [1, 2] gives (1, 2, 0).
        if (type == typeof(Vector3)) return ReadVector(e, 2, 3, "[x, y, z]", scope, path, out value, v => new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 0f));
        if (type == typeof(Vector4)) return ReadVector(e, 4, 4, "[x, y, z, w]", scope, path, out value, v => new Vector4(v[0], v[1], v[2], v[3]));
        if (type == typeof(Quaternion)) return ReadRotation(e, scope, path, out value);
        if (type == typeof(Color)) return ReadColor(e, scope, path, out value);
        if (type == typeof(LayerMask)) return ReadLayerMask(e, scope, path, out value);
        if (type.IsArray && type.GetArrayRank() == 1) return ReadList(e, type.GetElementType()!, scope, path, out value, asArray: true, type);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ReadList(e, type.GetGenericArguments()[0], scope, path, out value, asArray: false, type);

        // An interface counts as referable because a component may implement it.
        bool referable = typeof(EngineObject).IsAssignableFrom(type) || type.IsInterface;
        // These keys are looked at before the field-by-field reading, so an object with "ref" or
        // "res" is taken as a reference even where the field holds [Serializable] data. ReadRef
        // itself refuses types that cannot hold an object.
        if (e.ValueKind == JsonValueKind.Object)
        {
            if (e.TryGetProperty("ref", out _)) return ReadRef(e, type, scope, path, out value);
            if (e.TryGetProperty("res", out _)) return ReadRes(e, type, scope, path, out value);
        }
        // Null suits any reference type. For a struct it goes on to the cases below, which report
        // it.
        if (e.ValueKind == JsonValueKind.Null && !type.IsValueType) return true;
        if (referable) return Fail(scope, path, "expected {\"ref\": path}, {\"res\": path} or null");
        // An abstract class cannot be created from its fields, so it goes on to the next case,
        // which accepts a resource.
        if (type.IsDefined(typeof(SerializableAttribute), false) && !type.IsAbstract)
            return ReadObject(e, type, scope, path, out value);
        if (type.IsClass) return Fail(scope, path, "expected {\"res\": path} or null");
        return Fail(scope, path, $"fields of type {type.Name} cannot be set from content");
    }

    /// <summary>
    /// Returns false so that a reader can report and leave in one statement.
    /// </summary>
    private bool Fail(in ReadScope scope, ContentPath path, string message)
    {
        _errors.Add(scope.file, path, message);
        return false;
    }

    // ---- numbers, enums ---------------------------------------------------------------------

    private bool ReadReal(JsonElement e, Type type, in ReadScope scope, ContentPath path, out object? value)
    {
        value = null;
        double d;
        // A number too large for a double, such as 1e400, comes back as infinity and is refused by
        // the finite test below.
        if (e.ValueKind == JsonValueKind.Number) d = e.GetDouble();
        else if (e.ValueKind == JsonValueKind.String && NamedReal(e.GetString()!, out _))
            return Fail(scope, path, $"'{e.GetString()}' is not a finite number");
        else return Fail(scope, path, "expected a number");
        if (!double.IsFinite(d)) return Fail(scope, path, "number too large to be finite");
        if (type == typeof(double)) { value = d; return true; }
        var f = (float)d;
        // 1e39 is a finite double but turns into infinity as a float, whose largest value is about
        // 3.4e38. A number too small for a float simply becomes 0.
        if (float.IsInfinity(f) && !double.IsInfinity(d)) return Fail(scope, path, "number too large for a float");
        value = f;
        return true;
    }

    /// <summary>JSON has no NaN or infinities; the saver writes them as these strings, which the reader refuses: content numbers are finite.</summary>
    internal static bool NamedReal(string s, out double d)
    {
        // The number counts only when the method returns true; the 0 for other strings is a
        // filler.
        d = s switch { "NaN" => double.NaN, "Infinity" => double.PositiveInfinity, "-Infinity" => double.NegativeInfinity, _ => 0 };
        return s is "NaN" or "Infinity" or "-Infinity";
    }

    private bool ReadInteger(JsonElement e, Type type, in ReadScope scope, ContentPath path, out object? value)
    {
        value = null;
        // Char arrives here because it is a primitive. Length counts UTF-16 units, so a symbol
        // that needs a surrogate pair is refused.
        if (type == typeof(char))
        {
            if (e.ValueKind == JsonValueKind.String && e.GetString() is { Length: 1 } s) { value = s[0]; return true; }
            return Fail(scope, path, "expected a one-character string");
        }
        // Decimal holds 64-bit integers exactly, where a double would round the large ones. A
        // whole number may be written with a fraction of zero: 3.0 passes and 3.5 does not.
        // Decimal fields pass through here too and so take whole numbers.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDecimal(out var d) || d != decimal.Truncate(d))
            return Fail(scope, path, "expected an integer");
        try
        {
            // Does the range check by throwing: 300 for a byte overflows. Primitives that Convert
            // does not support, such as nint, end in the InvalidCastException branch.
            value = Convert.ChangeType(d, type, System.Globalization.CultureInfo.InvariantCulture);
            return true;
        }
        catch (OverflowException)
        {
            return Fail(scope, path, $"{d} is out of range for {type.Name}");
        }
        catch (InvalidCastException)
        {
            return Fail(scope, path, $"fields of type {type.Name} cannot be set from content");
        }
    }

    private bool ReadEnum(JsonElement e, Type type, in ReadScope scope, ContentPath path, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.String)
        {
            var text = e.GetString()!;
            // Enum.TryParse also takes digits; content names values, so those are refused here.
            bool named = text.Split(',').All(part => part.Trim() is { Length: > 0 } p && (char.IsLetter(p[0]) || p[0] == '_'));
            // Several names separated by commas are combined by TryParse, which suits flags. The
            // case must match.
            if (named && Enum.TryParse(type, text, ignoreCase: false, out var parsed)) { value = parsed; return true; }
        }
        else if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out var n))
        {
            // A JSON number is taken as the underlying value without checking that a name exists
            // for it.
            value = Enum.ToObject(type, n);
            return true;
        }
        return Fail(scope, path, $"expected one of {string.Join(", ", Enum.GetNames(type))}");
    }

    // ---- vectors, rotations, colours, masks -------------------------------------------------

    private bool ReadFloats(JsonElement e, int min, int max, out float[] values)
    {
        // Adds no error itself, since the callers know which shape they expected and some try
        // another form first. After a false result the array may be empty or half filled and must
        // not be used.
        values = Array.Empty<float>();
        if (e.ValueKind != JsonValueKind.Array) return false;
        int n = e.GetArrayLength();
        if (n < min || n > max) return false;
        values = new float[n];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // GetSingle gives infinity for a number beyond float range, so such an item fails the
            // whole array.
            if (item.ValueKind != JsonValueKind.Number || !float.IsFinite(item.GetSingle())) return false;
            values[i++] = item.GetSingle();
        }
        return true;
    }

    /// <summary>
    /// Where min is below max, the delegate can receive a shorter array and has to fill in what is
    /// missing, as the one for Vector3 does.
    /// </summary>
    private bool ReadVector(JsonElement e, int min, int max, string shape, in ReadScope scope, ContentPath path, out object? value, Func<float[], object> make)
    {
        value = null;
        if (!ReadFloats(e, min, max, out var v)) return Fail(scope, path, "expected " + shape);
        value = make(v);
        return true;
    }

    private bool ReadRotation(JsonElement e, in ReadScope scope, ContentPath path, out object? value)
    {
        value = null;
        // The short form for flat scenes: 90 is a quarter turn about z.
        if (e.ValueKind == JsonValueKind.Number && float.IsFinite(e.GetSingle())) { value = Rotation.AboutZ(e.GetSingle()); return true; }
        if (ReadFloats(e, 3, 3, out var v)) { value = Rotation.Euler(v[0], v[1], v[2]); return true; }
        return Fail(scope, path, "expected Euler angles [x, y, z] in degrees, or one angle about z");
    }

    private bool ReadColor(JsonElement e, in ReadScope scope, ContentPath path, out object? value)
    {
        value = null;
        // A string that is no colour falls through to ReadFloats, which refuses anything but an
        // array, and so reaches the common error.
        if (e.ValueKind == JsonValueKind.String && Color.TryParseHtml(e.GetString(), out var c)) { value = c; return true; }
        // Without a fourth number the colour is opaque.
        if (ReadFloats(e, 3, 4, out var v)) { value = new Color(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1f); return true; }
        return Fail(scope, path, "expected a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]");
    }

    private bool ReadLayerMask(JsonElement e, in ReadScope scope, ContentPath path, out object? value)
    {
        value = null;
        // A number is taken as the raw bits of the mask, not as the index of a layer.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int bits)) { value = new LayerMask(bits); return true; }
        var names = new List<string>();
        if (e.ValueKind == JsonValueKind.String) names.Add(e.GetString()!);
        else if (e.ValueKind == JsonValueKind.Array && e.EnumerateArray().All(x => x.ValueKind == JsonValueKind.String))
            names.AddRange(e.EnumerateArray().Select(x => x.GetString()!));
        else return Fail(scope, path, "expected layer names [\"Default\", …] or a number");
        // Layers 0 and 3 give 1 | 8 = 9. An empty array gives 0, a mask with no layer in it.
        int mask = 0;
        foreach (var name in names)
        {
            int layer = LayerMask.NameToLayer(name);
            // Must come before the shift: C# uses the low five bits of the count, so a shift by -1
            // would set bit 31.
            if (layer < 0) return Fail(scope, path, $"unknown layer '{name}'");
            mask |= 1 << layer;
        }
        value = new LayerMask(mask);
        return true;
    }

    // ---- collections and plain objects ------------------------------------------------------

    private bool ReadList(JsonElement e, Type elementType, in ReadScope scope, ContentPath path, out object? value, bool asArray, Type listType)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Array) return Fail(scope, path, "expected an array");
        var items = new List<object?>(e.GetArrayLength());
        bool ok = true;
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // The index grows for a failed item too, so later errors still show the position in
            // the file. Reading goes on after a failure to report the other bad items, and no
            // collection is made then.
            if (TryRead(item, elementType, scope, path[i++], out var v)) items.Add(v);
            else ok = false;
        }
        if (!ok) return false;
        if (asArray)
        {
            var array = Array.CreateInstance(elementType, items.Count);
            for (int k = 0; k < items.Count; k++) array.SetValue(items[k], k);
            value = array;
        }
        else
        {
            // The type is List<T> itself, so the number passed is its starting capacity and the
            // list is still empty.
            var list = (IList)Activator.CreateInstance(listType, items.Count)!;
            foreach (var v in items) list.Add(v);
            value = list;
        }
        return true;
    }

    private bool ReadObject(JsonElement e, Type type, in ReadScope scope, ContentPath path, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Object) return Fail(scope, path, $"expected an object with the fields of {type.Name}");
        // A struct is created boxed, and SetFields writes into that box, so the changes are still
        // there when the value is stored. Fields the JSON does not name keep what the constructor
        // gave them.
        var instance = Activator.CreateInstance(type, nonPublic: true)!;
        bool ok = SetFields(instance, e, scope, path);
        value = instance;
        return ok;
    }

    /// <summary>Sets every field named in <paramref name="fields"/> on <paramref name="target"/>; false if any failed.</summary>
    public bool SetFields(object target, JsonElement fields, in ReadScope scope, ContentPath path, string? skipKey = null)
    {
        // Fields that are not named keep their present values, which lets a prefab instance change
        // a few settings and leave the others. A failed value leaves its field untouched.
        bool ok = true;
        var type = target.GetType();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in fields.EnumerateObject())
        {
            // Passes over one key that is not a field of the target; with the default null nothing
            // is skipped.
            if (p.Name == skipKey) continue;
            var at = path[p.Name];
            // The first value stays set, and the repeat is reported without being read.
            if (!seen.Add(p.Name)) { ok = Fail(scope, at, "set twice"); continue; }
            // Goes through FieldNames because a behaviour's switch is written "enabled" while its
            // field is "_enabled".
            var field = FieldNames.Find(type, p.Name);
            if (field is null) { ok = Fail(scope, at, $"unknown field '{p.Name}' ({FieldNames.Known(type)})"); continue; }
            if (TryRead(p.Value, field.FieldType, scope, at, out var v)) field.SetValue(target, v);
            else ok = false;
        }
        return ok;
    }

    // ---- references -------------------------------------------------------------------------

    private bool ReadRef(JsonElement e, Type type, in ReadScope scope, ContentPath path, out object? value)
    {
        value = null;
        if (!typeof(EngineObject).IsAssignableFrom(type) && !type.IsInterface)
            return Fail(scope, path, $"a {type.Name} field cannot hold a reference to an object");
        // A data asset has no tree, so there is no root from which a path could start.
        if (scope.root is null)
            return Fail(scope, path, "{\"ref\"} needs an object tree; a data asset names resources with {\"res\": path}");

        string? refPath = null, componentName = null;
        int index = 0;
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "ref" when p.Value.ValueKind == JsonValueKind.String: refPath = p.Value.GetString(); break;
                case "component" when p.Value.ValueKind == JsonValueKind.String: componentName = p.Value.GetString(); break;
                // The guard also does the reading: TryGetInt32 stores the number in index. If it
                // fails or the number is negative, the next case catches the key and reports it,
                // so "index": -1 is an error.
                case "index" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out index) && index >= 0: break;
                case "ref" or "component" or "index": return Fail(scope, path[p.Name], p.Name == "index" ? "expected a non-negative integer" : "expected a string");
                default: return Fail(scope, path[p.Name], $"unknown key '{p.Name}' in a reference (ref, component, index)");
            }
        }

        // The path cannot be null here: TryRead calls this method when "ref" is present, and a
        // value that is not a string has returned above.
        var target = ObjectPaths.Find(scope.root, refPath!, out var problem);
        if (target is null) return Fail(scope, path, $"broken reference '{refPath}': {problem}");

        Type wanted = type;
        if (componentName is not null)
        {
            var named = ContentTypes.FindComponent(componentName, out var why);
            if (named is null) return Fail(scope, path["component"], why);
            // Without this test, SetValue would later throw on a component that does not fit the
            // field.
            if (!type.IsAssignableFrom(named)) return Fail(scope, path["component"], $"a {named.Name} does not fit a field of type {type.Name}");
            // Narrows the search: a Collider field with "component": "BoxCollider" looks for a
            // BoxCollider and passes over other colliders on the object.
            wanted = named;
        }

        // A GameObject is not a component, and the transform is taken from its own property, so
        // index plays no part in these two cases.
        if (wanted == typeof(GameObject)) value = target;
        else if (wanted == typeof(Transform)) value = target.transform;
        else value = NthComponent(target, wanted, index);
        if (value is null)
            return Fail(scope, path, index == 0 ? $"broken reference '{refPath}': it has no {wanted.Name}" : $"broken reference '{refPath}': it has no {wanted.Name} number {index}");
        return true;
    }

    /// <summary>
    /// Counts from 0 over the components that are of the type, derive from it or implement it. With
    /// BoxCollider, Rigidbody, BoxCollider, index 1 of BoxCollider is the third component. Null
    /// means there are too few. TreeBuilder uses the same count to pick which component of a prefab
    /// instance to change.
    /// </summary>
    internal static Component? NthComponent(GameObject go, Type type, int index)
    {
        foreach (var c in go.components)
        {
            if (!type.IsInstanceOfType(c)) continue;
            if (index-- == 0) return c;
        }
        return null;
    }

    private bool ReadRes(JsonElement e, Type type, in ReadScope scope, ContentPath path, out object? value)
    {
        value = null;
        // Other keys are refused before the path is read, so a misspelt or misplaced key is not
        // ignored.
        foreach (var p in e.EnumerateObject())
            if (p.Name != "res") return Fail(scope, path[p.Name], $"unknown key '{p.Name}' in a resource reference (res)");
        var raw = e.GetProperty("res");
        if (raw.ValueKind != JsonValueKind.String) return Fail(scope, path["res"], "expected a resource path");
        var text = raw.GetString()!;
        if (!ResourcePath.TryNormalize(text, isFolder: false, out var normalized, out var problem))
            return Fail(scope, path, $"resource path '{text}' refused: {problem}");

        // A Transform field may name an object tree: the library is asked for the GameObject, and
        // its transform is taken from the result.
        var lookup = type == typeof(Transform) ? typeof(GameObject) : type;
        var result = _library.Resolve(lookup, normalized);
        switch (result.outcome)
        {
            case ResourceOutcome.Found:
                value = type == typeof(Transform) ? ((GameObject)result.value!).transform : result.value;
                return true;
            case ResourceOutcome.Missing:
                return Fail(scope, path, $"missing resource '{normalized}' ({type.Name})");
            case ResourceOutcome.WrongType:
                return Fail(scope, path, $"resource '{normalized}' is not a {type.Name}");
            default:
                // A resource that failed to load may carry several errors of its own; the first is
                // quoted as the cause, or the general message if there are none.
                var first = result.errors.Count > 0 ? result.errors[0].ToString() : result.message;
                return Fail(scope, path, $"resource '{normalized}' could not be loaded ({first})");
        }
    }
}
