using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Tendril.Engine.Core;

/// <summary>
/// Copies a template tree. Every object and component is copied with its settings
/// (<see cref="SerializedFields"/>); references to objects inside the tree point at their
/// copies, references outside it (resources, other scene objects) are kept; arrays, lists and
/// [Serializable] data are copied, not shared. Handlers run only once the whole copy is in place.
/// </summary>
internal static class Cloner
{
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.isDestroyed) throw new ArgumentException("Cannot copy a destroyed object.", nameof(original));
        var sourceRoot = original switch
        {
            GameObject go => go,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"Cannot copy {original.GetType().Name}.", nameof(original)),
        };

        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copyRoot = CopyDetached(sourceRoot, map);
        Enter(copyRoot, sourceRoot, parent, worldPositionStays, position, rotation);
        return (T)map[original];
    }

    /// <summary>A copy of <paramref name="sourceRoot"/>'s tree outside every scene, its settings copied; no handler has run.</summary>
    internal static GameObject CopyDetached(GameObject sourceRoot, Dictionary<EngineObject, EngineObject> map)
    {
        var copyRoot = CopyStructure(sourceRoot, map);
        copyRoot.name = CloneName(sourceRoot);
        foreach (var pair in map)
            if (pair.Key is Component src && pair.Key is not Transform) CopyFields(src, (Component)pair.Value, map);
        foreach (var pair in map)
            if (pair.Value is Component c) c.EngineAfterClone();
        return copyRoot;
    }

    internal static string CloneName(GameObject source) => source.name + "(Clone)";

    /// <summary>Places a detached copy as <see cref="EngineObject.Instantiate{T}(T, Transform?, bool)"/> does and brings it into the scene, where its handlers run.</summary>
    internal static void Enter(GameObject copyRoot, GameObject sourceRoot, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
    {
        Place(copyRoot, sourceRoot, parent, worldPositionStays, position, rotation);
        if (parent is not null) Scene.MoveTree(copyRoot, null, parent.gameObject.scene, asRoot: false);
        else SceneManager.activeScene?.AddRoot(copyRoot);
    }

    /// <summary>Sets a detached copy's placement (under <paramref name="parent"/>, or at a world pose), as <see cref="Enter"/> does, without entering a scene.</summary>
    internal static void Place(GameObject copyRoot, GameObject sourceRoot, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
    {
        var t = copyRoot.transform;
        if (sourceRoot.transform.parent is not null)
        {
            // A copy of an object that sits under a parent starts at that object's world pose.
            t.localPosition = sourceRoot.transform.position;
            t.localRotation = sourceRoot.transform.rotation;
            t.localScale = sourceRoot.transform.lossyScale;
        }
        var templatePosition = t.localPosition;
        var templateRotation = t.localRotation;
        if (parent is not null) t.SetParentRaw(parent);
        if (position.HasValue || rotation.HasValue)
        {
            if (position.HasValue) t.position = position.Value;
            if (rotation.HasValue) t.rotation = rotation.Value;
        }
        else if (parent is not null && worldPositionStays)
        {
            t.position = templatePosition;
            t.rotation = templateRotation;
        }
    }

    private static GameObject CopyStructure(GameObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = GameObject.CreateDetached(source.name);
        copy.tag = source.tag;
        copy.layer = source.layer;
        if (!source.activeSelf) copy.SetActive(false);
        copy.transform.CopyLocalFrom(source.transform);
        map[source] = copy;
        map[source.transform] = copy.transform;
        foreach (var c in source.componentList)
        {
            if (c is Transform || c.isDestroyed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.AddComponentSilently(cc);
            map[c] = cc;
        }
        foreach (var child in source.transform.childList)
        {
            var childCopy = CopyStructure(child.gameObject, map);
            childCopy.transform.SetParentRaw(copy.transform);
        }
        return copy;
    }

    private static void CopyFields(Component source, Component target, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in SerializedFields.Of(source.GetType()))
            field.SetValue(target, CopyValue(field.GetValue(source), map, 0));
    }

    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        switch (value)
        {
            case null: return null;
            case EngineObject eo: return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string: return value;
            case Array array:
            {
                var elementType = array.GetType().GetElementType()!;
                var copy = Array.CreateInstance(elementType, array.Length);
                for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map, depth + 1), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(CopyValue(item, map, depth + 1));
                return copy;
            }
        }
        if (SharedAssets.Contains(value)) return value;
        var type = value.GetType();
        bool deepClass = type.IsClass && type.IsDefined(typeof(SerializableAttribute)) && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;
        if (depth < 8 && (deepClass || HoldsReferences(type)))
        {
            // A boxed struct is filled in place, like a class instance.
            var copy = type.IsValueType ? Activator.CreateInstance(type)! : Activator.CreateInstance(type, nonPublic: true)!;
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                if (!f.IsInitOnly) f.SetValue(copy, CopyValue(f.GetValue(value), map, depth + 1));
            return copy;
        }
        return value; // structs are copied by value; other classes are shared resources
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> StructsWithReferences = new();

    /// <summary>A [Serializable] struct with reference fields (a constraint source names a transform): copied field by field so references into the tree follow the copy.</summary>
    private static bool HoldsReferences(Type type) => type.IsValueType && StructsWithReferences.GetOrAdd(type, static t =>
        t.IsDefined(typeof(SerializableAttribute)) && !t.IsPrimitive && !t.IsEnum &&
        t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Any(f => !f.FieldType.IsValueType));
}
