/*
 * Rebuilds the editor's picture of a level from scratch on each call to Build, as plain objects
 * under one root. Build drops the previous root, copies the visible meshes through Mirror, then
 * adds the marks: grid, spawn squares, outlines and reference lines. The marks all end in Bar,
 * which stretches a flat quad and hangs it under the current root, so the root has to exist before
 * anything is drawn. The level is only read; the copies carry no link back to their sources, so a
 * change in the level shows after the next Build.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Rendering;
using Tendril.Game.Editor;

namespace Tendril.Desktop.Editor;

/// <summary>
/// What the editor's world view shows: a stand-in for every visible part of the level (its mesh
/// and material, at its world pose; no behaviour of the level runs), the grid, the spawn points, the
/// selection and the objects with problems. Built again whenever the level or the view changes.
/// </summary>
internal sealed class WorldOverlay
{
    /// <summary>
    /// Null until the first Build, then the parent of every copy and mark, so destroying it clears
    /// the whole view at once.
    /// </summary>
    private GameObject? _root;

    private static readonly Material Grid = Flat("EditorGrid", new Color(1f, 1f, 1f, 0.12f));
    private static readonly Material GridAxis = Flat("EditorGridAxis", new Color(1f, 1f, 1f, 0.3f));
    private static readonly Material Selected = Flat("EditorSelected", new Color(1f, 0.82f, 0.2f, 1f));
    private static readonly Material Problem = Flat("EditorProblem", new Color(0.95f, 0.2f, 0.2f, 1f));
    private static readonly Material Spawn = Flat("EditorSpawn", new Color(0.3f, 0.9f, 0.5f, 0.9f));
    private static readonly Material Hidden = Flat("EditorHidden", new Color(0.75f, 0.8f, 0.9f, 0.6f));
    private static readonly Material Wire = Flat("EditorWire", new Color(0.4f, 0.8f, 1f, 0.8f));

    /// <summary>
    /// An alpha below 1 turns transparency on, so the selection and problem materials, at exactly
    /// 1, stay opaque.
    /// </summary>
    private static Material Flat(string name, Color colour) => new() { name = name, color = colour, unlit = true, transparent = colour.a < 1f };

    public void Build(LevelDocument doc, EditorState state, Camera camera)
    {
        if (_root is not null) EngineObject.DestroyImmediate(_root);
        _root = new GameObject("EditorWorld");
        Mirror(doc.root.transform, _root.transform, isRoot: true);
        if (state.gridOn) DrawGrid(camera, state.gridStep);
        foreach (var point in doc.spawnPoints.children)
            Square(point.position, ObjectBounds.MarkerHalfSize, Spawn, -1.1f);
        // Objects with nothing to draw (triggers, zones, paths) are outlined so they can be seen and picked.
        foreach (var o in doc.objects)
            if (!doc.IsSpawnPoint(o) && !o.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Any(r => r.gameObject.activeSelf))
                Outline(o, Hidden, 0.03f);
        // The widths differ so that marks on one object stay distinguishable: a problem's bars
        // reach 0.105 beyond the bounds, the selection's 0.075.
        foreach (var problem in state.problems) Outline(problem.target, Problem, 0.07f);
        if (state.selected is { } s && !s.isDestroyed)
        {
            Outline(s, Selected, 0.05f);
            // Draws a line to each object the selection's components refer to, leaving out itself
            // and its descendants.
            foreach (var c in s.GetComponents<Component>())
                foreach (var (_, target) in References.Of(c))
                    if (!ReferenceEquals(target, s) && !target.transform.IsChildOf(s.transform)) Line(s.transform.position, target.transform.position, Wire, 0.04f);
        }
    }

    /// <summary>The view's copy of a visible object: its mesh and material only.</summary>
    private static void Mirror(Transform source, Transform into, bool isRoot)
    {
        var go = source.gameObject;
        // Returning here skips the children too, whereas a disabled renderer further down only
        // loses its own copy.
        if (!go.activeSelf) return;
        var filter = go.GetComponent<MeshFilter>();
        var renderer = go.GetComponent<MeshRenderer>();
        if (filter?.sharedMesh is { } mesh && renderer is not null && renderer.enabled)
        {
            var copy = new GameObject(go.name);
            // Copies lie flat under one parent, because the recursion passes the same one on. That
            // is why the source's world scale can serve as local scale: a child of 3 in a parent
            // of 2 gets 6, and nesting would apply the 2 twice.
            copy.transform.SetParent(into, false);
            copy.transform.position = source.position;
            copy.transform.rotation = source.rotation;
            copy.transform.localScale = source.lossyScale;
            copy.AddComponent<MeshFilter>().sharedMesh = mesh;
            var r = copy.AddComponent<MeshRenderer>();
            r.sharedMaterial = renderer.sharedMaterial;
            r.extraMaterials = renderer.extraMaterials;
        }
        foreach (var child in source.children)
            // The backdrop would hide the grid: the view has its own dark one.
            if (!isRoot || child.gameObject.name != "Background") Mirror(child, into, isRoot: false);
    }

    private void DrawGrid(Camera camera, float step)
    {
        // Half the view's height. The step must be positive for the doubling below to end: with
        // half 50 and step 1, 100 lines become 50 at step 2.
        float half = camera.orthographicSize;
        float wide = half * camera.aspect;
        var c = camera.transform.position;
        // Not more than about a hundred lines: a far view draws every few steps.
        while ((2 * half) / step > 60) step *= 2;
        // Starting from a multiple of the step keeps lines fixed in the world as the camera moves:
        // centre 3.2, half-width 10 and step 1 start at -7. The axis test allows half a step,
        // since repeated adding may miss exact zero. Thickness grows with the view's height, so
        // lines look equally thin at any zoom.
        for (float x = MathF.Floor((c.X - wide) / step) * step; x <= c.X + wide; x += step)
            Bar(new Vector3(x, c.Y, -1f), new Vector3(0.015f * half / 5, 2 * half, 0.01f), MathF.Abs(x) < step / 2 ? GridAxis : Grid);
        for (float y = MathF.Floor((c.Y - half) / step) * step; y <= c.Y + half; y += step)
            Bar(new Vector3(c.X, y, -1f), new Vector3(2 * wide, 0.015f * half / 5, 0.01f), MathF.Abs(y) < step / 2 ? GridAxis : Grid);
    }

    private void Outline(GameObject target, Material material, float width)
    {
        if (target.isDestroyed) return;
        var (min, max) = ObjectBounds.Of(target);
        min -= new Vector2(width);
        max += new Vector2(width);
        var mid = (min + max) / 2;
        // The extra width in the length closes the corners: bounds 0 to 1 at width 0.05 give a bar
        // from -0.075 to 1.075, flush with the side bars' outer edges.
        Bar(new Vector3(mid.X, min.Y, -1.2f), new Vector3(max.X - min.X + width, width, 0.01f), material);
        Bar(new Vector3(mid.X, max.Y, -1.2f), new Vector3(max.X - min.X + width, width, 0.01f), material);
        Bar(new Vector3(min.X, mid.Y, -1.2f), new Vector3(width, max.Y - min.Y + width, 0.01f), material);
        Bar(new Vector3(max.X, mid.Y, -1.2f), new Vector3(width, max.Y - min.Y + width, 0.01f), material);
    }

    private void Square(Vector3 at, float half, Material material, float z) =>
        Bar(new Vector3(at.X, at.Y, z), new Vector3(2 * half, 2 * half, 0.01f), material);

    private void Line(Vector3 from, Vector3 to, Material material, float width)
    {
        var d = new Vector2(to.X - from.X, to.Y - from.Y);
        // Points less than 0.001 apart in the plane give no usable direction, so nothing is drawn.
        if (d.LengthSquared() < 1e-6f) return;
        var bar = Bar(new Vector3((from.X + to.X) / 2, (from.Y + to.Y) / 2, -1.15f), new Vector3(d.Length(), width, 0.01f), material);
        // The bar is made along x and turned about its midpoint: from (0,0) to (3,4) it is 5 long,
        // centred at (1.5,2), turned about 53 degrees.
        bar.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
    }

    private GameObject Bar(Vector3 centre, Vector3 size, Material material)
    {
        var bar = Primitives.CreateObject(PrimitiveType.Quad, "Mark", material);
        bar.transform.SetParent(_root!.transform, false);
        bar.transform.localPosition = centre;
        bar.transform.localScale = size;
        return bar;
    }
}
