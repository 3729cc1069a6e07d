using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Rendering;

namespace Tendril.Engine.Gestures;

/// <summary>
/// Where a view object appears on screen: a circle around its projected position. The circle's
/// world radius is the gesture's <see cref="LongPressGesture.hitRadius"/> when set, else half the
/// view's lossy scale x times the view scale; it is projected through the main camera at the
/// view's depth. No colliders are involved.
/// </summary>
internal static class ViewHitTest
{
    /// <summary>The view's centre and radius in screen pixels; false when it cannot be seen (no camera, inactive, behind).</summary>
    public static bool TryProject(LongPressGesture gesture, Camera? camera, out Vector2 centre, out float radius)
    {
        centre = default;
        radius = 0f;
        var view = gesture.view;
        if (camera is null || !view || !view.activeInHierarchy) return false;

        var t = view.transform;
        var world = t.position;
        float worldRadius = gesture.hitRadius > 0f ? gesture.hitRadius : 0.5f * MathF.Abs(t.lossyScale.X) * gesture.viewScale;
        var screen = camera.WorldToScreenPoint(world);
        if (!camera.orthographic && screen.Z <= 0f) return false;
        var edge = camera.WorldToScreenPoint(world + camera.transform.right * worldRadius);
        centre = new Vector2(screen.X, screen.Y);
        radius = Vector2.Distance(centre, new Vector2(edge.X, edge.Y));
        return true;
    }
}
