/*
 * Compares two values recursively: identity, null and type first, then list items in order or the
 * fields SerializedFields lists, and otherwise the value's own Equals.
 */
using System.Collections;
using Tendril.Engine.Core;

namespace Tendril.Engine.Content;

/// <summary>Whether two field values would be written the same: collections and [Serializable] data by content, objects by identity.</summary>
internal static class ValueEquality
{
    public static bool Same(object? a, object? b, int depth = 0)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a is null || b is null) return false;
        // Identity was tested above, so two engine objects that get here are different ones.
        if (a is EngineObject || b is EngineObject) return false;
        if (a.GetType() != b.GetType()) return false;
        if (a is string) return a.Equals(b);
        if (a is IList la && b is IList lb)
        {
            if (la.Count != lb.Count) return false;
            for (int i = 0; i < la.Count; i++)
                if (!Same(la[i], lb[i], depth + 1)) return false;
            return true;
        }
        var type = a.GetType();
        // System types, such as the vectors, use their own Equals. The depth limit ends the
        // field-by-field descent in data that refers back to itself.
        if (depth < 16 && !type.IsPrimitive && !type.IsEnum && type.IsDefined(typeof(SerializableAttribute), false) && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true)
        {
            foreach (var f in SerializedFields.Of(type))
                if (!Same(f.GetValue(a), f.GetValue(b), depth + 1)) return false;
            return true;
        }
        return a.Equals(b);
    }
}
