using System.Diagnostics.CodeAnalysis;
using Tendril.Engine.Core;

namespace Tendril.Engine.UI;

/// <summary>Small lookups shared by the widgets.</summary>
internal static class UiNodes
{
    /// <summary>The object's rectangle, added (without handlers on a detached template) when missing.</summary>
    public static RectTransform EnsureRect(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    /// <summary>True when the behaviour exists, is enabled and its object is active in a scene.</summary>
    public static bool IsLive([NotNullWhen(true)] Behaviour? b) => b is not null && !b.isDestroyed && b.isActiveAndEnabled;
}
