using Tendril.Engine.Core;

namespace Tendril.Engine.Rendering;

/// <summary>
/// Holds the mesh the object's <see cref="MeshRenderer"/> draws. A built-in shape is named by
/// <see cref="primitive"/> ("Cube", "Sphere" …), which is what content files write; a mesh made in
/// code is set through <see cref="sharedMesh"/> and, having no written form, is not carried into
/// template copies or content files: give such objects their mesh after copying them.
/// </summary>
public sealed class MeshFilter : Component
{
    /// <summary>The built-in shape to draw, or empty for a mesh set in code.</summary>
    public string primitive = "";

    [NonSerialized] private Mesh? _mesh;
    [NonSerialized] private string _resolvedFor = "";

    /// <summary>The mesh, shared with every object that uses it. Setting a built-in shape's mesh names it in <see cref="primitive"/>.</summary>
    public Mesh? sharedMesh
    {
        get
        {
            if (primitive.Length > 0 && (_mesh is null || _resolvedFor != primitive))
            {
                _mesh = Primitives.Find(primitive);
                _resolvedFor = primitive;
            }
            return _mesh;
        }
        set
        {
            _mesh = value;
            primitive = value is not null && Primitives.NameOf(value) is { } name ? name : "";
            _resolvedFor = primitive;
        }
    }

    /// <summary>Same as <see cref="sharedMesh"/>: meshes are not copied per object (change a copy made with <see cref="Mesh.FromArrays"/> instead).</summary>
    public Mesh? mesh { get => sharedMesh; set => sharedMesh = value; }
}
