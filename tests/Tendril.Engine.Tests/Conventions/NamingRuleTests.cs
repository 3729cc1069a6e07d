/*
 * Uses reflection to check the names of the engine assembly's exported types and their visible
 * members. The test walks each type, IsVisible drops members that outside code cannot reach, and
 * RuleFor returns the broken rule or null. Faults are collected and reported together, sorted, so
 * one run shows the full list.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Tendril.Engine.Core;

namespace Tendril.Engine.Tests.Conventions;

/// <summary>
/// The engine's public surface follows one naming rule (docs/CONTRIBUTING.md, "Naming"):
/// types, methods, events and constants in PascalCase; fields and properties in lowerCamelCase.
/// Members that implement or override a member declared outside the engine keep that name.
/// </summary>
public class NamingRuleTests
{
    /// <summary>
    /// DeclaredOnly keeps an inherited member from being reported again for each derived type.
    /// NonPublic is needed to see protected members; IsVisible then drops the private and internal
    /// ones.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    [Fact]
    public void Engine_public_members_follow_the_naming_rule()
    {
        var wrong = new List<string>();
        foreach (var type in typeof(EngineObject).Assembly.GetExportedTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
            if (!char.IsUpper(type.Name[0])) wrong.Add($"type {type.FullName}: PascalCase");
            foreach (var member in type.GetMembers(Declared))
            {
                if (!IsVisible(member) || member.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
                string? rule = RuleFor(type, member);
                if (rule is not null) wrong.Add($"{type.FullName}.{member.Name} ({member.MemberType}): {rule}");
            }
        }
        Assert.True(wrong.Count == 0, $"{wrong.Count} public members break the naming rule:\n" + string.Join("\n", wrong.Order(StringComparer.Ordinal)));
    }

    /// <summary>
    /// The first matching arm wins, so the narrow cases must stay above the general ones: constants
    /// (IsLiteral) before other fields, and indexers and names from outside before other
    /// properties. Constructors and nested types fall through to null; exported nested types are
    /// checked by the outer loop.
    /// </summary>
    private static string? RuleFor(Type type, MemberInfo member) => member switch
    {
        MethodInfo m when m.IsSpecialName => null, // accessors and operators
        MethodInfo m => char.IsUpper(m.Name[0]) ? null : "PascalCase",
        EventInfo e => char.IsUpper(e.Name[0]) ? null : "PascalCase",
        FieldInfo f when f.IsLiteral => char.IsUpper(f.Name[0]) ? null : "PascalCase",
        FieldInfo f => char.IsLower(f.Name[0]) ? null : "lowerCamelCase",
        PropertyInfo p when p.GetIndexParameters().Length > 0 || NameComesFromOutside(type, p) => null,
        PropertyInfo p => char.IsLower(p.Name[0]) ? null : "lowerCamelCase",
        _ => null,
    };

    private static bool IsVisible(MemberInfo member) => member switch
    {
        MethodBase m => m.IsPublic || m.IsFamily || m.IsFamilyOrAssembly,
        FieldInfo f => f.IsPublic || f.IsFamily || f.IsFamilyOrAssembly,
        PropertyInfo p => (p.GetMethod ?? p.SetMethod) is { } a && IsVisible(a),
        EventInfo e => e.AddMethod is { } a && IsVisible(a),
        _ => false,
    };

    /// <summary>True when the property overrides or implements one declared outside the engine (Count, Current …).</summary>
    private static bool NameComesFromOutside(Type type, PropertyInfo p)
    {
        var accessor = p.GetMethod ?? p.SetMethod!;
        var engine = typeof(EngineObject).Assembly;
        // GetBaseDefinition follows an override to the first declaration, so an override of a
        // framework property is exempt.
        if (accessor.GetBaseDefinition().DeclaringType?.Assembly != engine) return true;
        // GetInterfaceMap throws when called on an interface type, so interfaces must leave here.
        if (type.IsInterface) return false;
        foreach (var face in type.GetInterfaces())
        {
            if (face.Assembly == engine) continue;
            var map = type.GetInterfaceMap(face);
            // The map lists the methods that implement the interface, so finding the accessor
            // there means the interface dictates the name.
            if (map.TargetMethods.Contains(accessor)) return true;
        }
        return false;
    }
}
