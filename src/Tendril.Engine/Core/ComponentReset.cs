using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tendril.Engine.Core;

/// <summary>Marks engine state a component may keep when its object is reused: a cache that is rebuilt or re-read before use.</summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class KeptOnReuseAttribute : Attribute { }

/// <summary>Where the objects of a template tree sit in one of its copies: references into the tree follow the copy.</summary>
internal sealed class CopyMap
{
    private readonly Dictionary<EngineObject, int> _index;
    private readonly EngineObject[] _copy;

    public CopyMap(Dictionary<EngineObject, int> index, EngineObject[] copy)
    {
        _index = index;
        _copy = copy;
    }

    public EngineObject? Remap(EngineObject? o) => o is not null && _index.TryGetValue(o, out int i) ? _copy[i] : o;
}

/// <summary>
/// Puts a used component back into the state a fresh copy of its template has, in place and without
/// allocating: its settings (<see cref="SerializedFields"/>) are copied from the template as the
/// <see cref="Cloner"/> copies them, references into the tree remapped to the copy; every other field
/// takes the value a newly constructed component has (collections it made for itself are emptied,
/// delegates it made on itself are kept). A type holding state that cannot be put back so is not
/// resettable and says why.
/// </summary>
internal sealed class ComponentReset
{
    private static readonly ConcurrentDictionary<Type, ComponentReset> Cache = new();

    /// <summary>Why copies of this type cannot be reused; null when they can.</summary>
    public readonly string? refusal;
    private readonly Action<Component, Component, Component, CopyMap>? _reset;
    /// <summary>A component as its constructor leaves it: the values of the fields that are not settings.</summary>
    private readonly Component? _fresh;

    private ComponentReset(string refusal) => this.refusal = refusal;

    private ComponentReset(Action<Component, Component, Component, CopyMap> reset, Component fresh)
    {
        _reset = reset;
        _fresh = fresh;
    }

    public static ComponentReset For(Type type) => Cache.GetOrAdd(type, static t =>
    {
        try { return Build(t); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            return new ComponentReset($"{t.Name} could not be prepared for reuse ({e.Message})");
        }
    });

    /// <summary>Puts <paramref name="used"/> back to <paramref name="template"/>'s settings and a new component's runtime state.</summary>
    public void Apply(Component used, Component template, CopyMap map) => _reset!(used, template, _fresh!, map);

    private static ComponentReset Build(Type type)
    {
        if (type == typeof(Transform)) return new ComponentReset("a transform is reset by its object");
        if (type.GetCustomAttributes(typeof(NotReusedAttribute), inherit: true) is [NotReusedAttribute notReused, ..])
            return new ComponentReset($"{type.Name}: {notReused.reason}");
        Component fresh;
        try { fresh = (Component)Activator.CreateInstance(type, nonPublic: true)!; }
        catch (Exception e) { return new ComponentReset($"{type.Name} cannot be constructed ({e.GetBaseException().Message})"); }

        var used = Expression.Parameter(typeof(Component), "used");
        var template = Expression.Parameter(typeof(Component), "template");
        var freshParam = Expression.Parameter(typeof(Component), "fresh");
        var map = Expression.Parameter(typeof(CopyMap), "map");
        var dst = Expression.Variable(type, "dst");
        var src = Expression.Variable(type, "src");
        var neu = Expression.Variable(type, "neu");
        var body = new List<Expression>
        {
            Expression.Assign(dst, Expression.Convert(used, type)),
            Expression.Assign(src, Expression.Convert(template, type)),
            Expression.Assign(neu, Expression.Convert(freshParam, type)),
        };
        var settings = new HashSet<FieldInfo>(SerializedFields.Of(type));
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The lifecycle flags of a behaviour are the pool's to reset.
                if (t == typeof(Behaviour) && !settings.Contains(f)) continue;
                if (f.IsDefined(typeof(KeptOnReuseAttribute))) continue;
                string? why = settings.Contains(f)
                    ? CopySetting(f, Expression.Field(dst, f), Expression.Field(src, f), map, body)
                    : ResetRuntime(f, fresh, Expression.Field(dst, f), Expression.Field(neu, f), dst, body);
                if (why is not null) return new ComponentReset($"{type.Name}.{f.Name}: {why}");
            }
        }
        body.Add(Expression.Empty());
        var lambda = Expression.Lambda<Action<Component, Component, Component, CopyMap>>(
            Expression.Block(new[] { dst, src, neu }, body), used, template, freshParam, map);
        return new ComponentReset(lambda.Compile(), fresh);
    }

    // ---- settings: copied from the template ---------------------------------------------

    private static string? CopySetting(FieldInfo f, MemberExpression dst, MemberExpression src, ParameterExpression map, List<Expression> body)
    {
        var ft = f.FieldType;
        if (f.IsInitOnly) return "a read-only setting";
        var value = CopiedValue(ft, dst, src, map, out string? why);
        if (value is null) return why;
        body.Add(Expression.Assign(dst, value));
        return null;
    }

    /// <summary>The expression giving the copy's value of a setting (filling <paramref name="dst"/>'s own array or list), or null with the reason.</summary>
    private static Expression? CopiedValue(Type ft, Expression dst, Expression src, ParameterExpression map, out string? why)
    {
        why = null;
        if (typeof(EngineObject).IsAssignableFrom(ft))
            return Expression.Convert(Expression.Call(map, nameof(CopyMap.Remap), null, Expression.Convert(src, typeof(EngineObject))), ft);
        if (ft.IsValueType)
        {
            if (!StructRemaps(ft)) return src;
            var remap = StructRemap(ft, out why);
            return remap is null ? null : Expression.Invoke(Expression.Constant(remap), src, map);
        }
        if (ft == typeof(string)) return src;
        if (ft.IsArray && ft.GetArrayRank() == 1)
        {
            var e = ft.GetElementType()!;
            var element = ElementCopy(e, out why);
            if (element is null) return null;
            return Expression.Call(typeof(ComponentReset), nameof(FillArray), new[] { e }, dst, src, Expression.Constant(element, typeof(Func<,,,>).MakeGenericType(e, e, typeof(CopyMap), e)), map);
        }
        if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>))
        {
            var e = ft.GetGenericArguments()[0];
            var element = ElementCopy(e, out why);
            if (element is null) return null;
            return Expression.Call(typeof(ComponentReset), nameof(FillList), new[] { e }, dst, src, Expression.Constant(element, typeof(Func<,,,>).MakeGenericType(e, e, typeof(CopyMap), e)), map);
        }
        if (ft == typeof(object) || ft.IsInterface || ft.IsAbstract && !typeof(Delegate).IsAssignableFrom(ft))
        {
            why = $"a setting of type {ft.Name} whose copy depends on its value";
            return null;
        }
        bool deepClass = ft.IsDefined(typeof(SerializableAttribute)) && ft.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;
        if (deepClass)
        {
            var fill = DataFill(ft, out why);
            if (fill is null) return null;
            return Expression.Convert(Expression.Call(typeof(ComponentReset), nameof(FillData), null,
                Expression.Convert(dst, typeof(object)), Expression.Convert(src, typeof(object)), Expression.Constant(fill), map), ft);
        }
        return src; // a shared resource (material, mesh …), kept as the cloner keeps it
    }

    /// <summary>How one element of an array or list setting is copied (given the copy's element in the same place), or null when it cannot be.</summary>
    private static Delegate? ElementCopy(Type e, out string? why)
    {
        why = null;
        if (e.IsArray || e.IsGenericType && e.GetGenericTypeDefinition() == typeof(List<>))
        {
            why = $"nested collections of {e.Name}";
            return null;
        }
        var d = Expression.Parameter(e, "d");
        var v = Expression.Parameter(e, "v");
        var m = Expression.Parameter(typeof(CopyMap), "m");
        var body = CopiedValue(e, d, v, m, out why);
        if (body is null) return null;
        return Expression.Lambda(typeof(Func<,,,>).MakeGenericType(e, e, typeof(CopyMap), e), body, d, v, m).Compile();
    }

    private static readonly ConcurrentDictionary<Type, Delegate?> StructRemapCache = new();

    /// <summary>A [Serializable] struct with reference fields: its references into the tree follow the copy, as the cloner does.</summary>
    private static bool StructRemaps(Type t) => t.IsDefined(typeof(SerializableAttribute)) && !t.IsPrimitive && !t.IsEnum &&
        t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Any(f => !f.FieldType.IsValueType);

    private static Delegate? StructRemap(Type t, out string? why)
    {
        string? reason = null;
        var made = StructRemapCache.GetOrAdd(t, type =>
        {
            var v = Expression.Parameter(type, "v");
            var m = Expression.Parameter(typeof(CopyMap), "m");
            var r = Expression.Variable(type, "r");
            var body = new List<Expression> { Expression.Assign(r, v) };
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (f.IsInitOnly || f.FieldType.IsValueType || f.FieldType == typeof(string)) continue;
                if (!typeof(EngineObject).IsAssignableFrom(f.FieldType)) { reason = $"{type.Name}.{f.Name} of type {f.FieldType.Name}"; return null; }
                var field = Expression.Field(r, f);
                body.Add(Expression.Assign(field, Expression.Convert(Expression.Call(m, nameof(CopyMap.Remap), null, Expression.Convert(field, typeof(EngineObject))), f.FieldType)));
            }
            body.Add(r);
            return Expression.Lambda(typeof(Func<,,>).MakeGenericType(type, typeof(CopyMap), type), Expression.Block(new[] { r }, body), v, m).Compile();
        });
        why = made is null ? reason ?? $"struct {t.Name}" : null;
        return made;
    }

    private static readonly ConcurrentDictionary<Type, (Action<object, object, CopyMap>? fill, string? why)> DataFills = new();

    /// <summary>Fills one [Serializable] class instance from another, field by field as the cloner copies them.</summary>
    private static Action<object, object, CopyMap>? DataFill(Type t, out string? why)
    {
        var made = DataFills.GetOrAdd(t, type =>
        {
            var d = Expression.Parameter(typeof(object), "d");
            var s = Expression.Parameter(typeof(object), "s");
            var m = Expression.Parameter(typeof(CopyMap), "m");
            var dst = Expression.Variable(type, "dst");
            var src = Expression.Variable(type, "src");
            var body = new List<Expression> { Expression.Assign(dst, Expression.Convert(d, type)), Expression.Assign(src, Expression.Convert(s, type)) };
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (f.IsInitOnly) continue;
                var value = CopiedValue(f.FieldType, Expression.Field(dst, f), Expression.Field(src, f), m, out string? reason);
                if (value is null) return (null, $"{type.Name}.{f.Name}: {reason}");
                body.Add(Expression.Assign(Expression.Field(dst, f), value));
            }
            body.Add(Expression.Empty());
            return (Expression.Lambda<Action<object, object, CopyMap>>(Expression.Block(new[] { dst, src }, body), d, s, m).Compile(), null);
        });
        why = made.why;
        return made.fill;
    }

    private static object? FillData(object? dst, object? src, Action<object, object, CopyMap> fill, CopyMap map)
    {
        if (src is null) return null;
        // The copy owns its data; missing or shared, it is made anew as the cloner makes it.
        if (dst is null || ReferenceEquals(dst, src) || dst.GetType() != src.GetType()) dst = Activator.CreateInstance(src.GetType(), nonPublic: true)!;
        fill(dst, src, map);
        return dst;
    }

    private static T[]? FillArray<T>(T[]? dst, T[]? src, Func<T, T, CopyMap, T> copy, CopyMap map)
    {
        if (src is null) return null;
        // The copy owns its array; one of another length (or the template's own) is made anew.
        if (dst is null || ReferenceEquals(dst, src) || dst.Length != src.Length) dst = new T[src.Length];
        for (int i = 0; i < src.Length; i++) dst[i] = copy(dst[i], src[i], map);
        return dst;
    }

    private static List<T>? FillList<T>(List<T>? dst, List<T>? src, Func<T, T, CopyMap, T> copy, CopyMap map)
    {
        if (src is null) return null;
        if (dst is null || ReferenceEquals(dst, src)) dst = new List<T>(src.Count);
        for (int i = 0; i < src.Count; i++)
        {
            var value = copy(i < dst.Count ? dst[i] : default!, src[i], map);
            if (i < dst.Count) dst[i] = value;
            else dst.Add(value);
        }
        if (dst.Count > src.Count) dst.RemoveRange(src.Count, dst.Count - src.Count);
        return dst;
    }

    // ---- runtime state: as a new component has it ----------------------------------------

    private static string? ResetRuntime(FieldInfo f, Component fresh, MemberExpression dst, MemberExpression neu, ParameterExpression self, List<Expression> body)
    {
        var ft = f.FieldType;
        object? initial = f.GetValue(fresh);
        if (ft.IsValueType)
        {
            if (f.IsInitOnly) return null; // never changes
            if (!ContainsReferences(ft) || Equals(initial, Activator.CreateInstance(ft)))
            {
                body.Add(Expression.Assign(dst, ContainsReferences(ft) ? Expression.Default(ft) : neu));
                return null;
            }
            return "runtime data holding references that a new component sets";
        }
        if (initial is null)
        {
            if (f.IsInitOnly) return null;
            if (typeof(Delegate).IsAssignableFrom(ft))
            {
                // A delegate the component made on itself (a cached callback) stays valid on the same instance.
                body.Add(Expression.Assign(dst, Expression.Condition(
                    Expression.Call(typeof(ComponentReset), nameof(TargetsSelf), null, Expression.Convert(dst, typeof(Delegate)), self),
                    dst, Expression.Default(ft))));
                return null;
            }
            body.Add(Expression.Assign(dst, Expression.Default(ft)));
            return null;
        }
        if (ft == typeof(string) || initial is Array { Length: 0 })
        {
            // Strings and empty arrays never change in place: the new component's own is shared.
            if (!f.IsInitOnly) body.Add(Expression.Assign(dst, neu));
            return null;
        }
        // A collection the constructor made, still empty: emptied in place.
        var clear = ft.GetMethod("Clear", BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        var count = ft.GetProperty("Count", BindingFlags.Instance | BindingFlags.Public);
        if (clear is not null && count is not null && count.PropertyType == typeof(int) && (int)count.GetValue(initial)! == 0)
        {
            body.Add(Expression.IfThen(Expression.NotEqual(dst, Expression.Constant(null, ft)), Expression.Call(dst, clear)));
            return null;
        }
        return $"runtime {ft.Name} a new component makes for itself";
    }

    private static bool TargetsSelf(Delegate? d, Component self) => d is not null && ReferenceEquals(d.Target, self);

    private static readonly ConcurrentDictionary<Type, bool> HoldsReferences = new();

    private static bool ContainsReferences(Type t) => HoldsReferences.GetOrAdd(t, static type =>
        (bool)typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!.MakeGenericMethod(type).Invoke(null, null)!);
}
