using Tendril.Engine.Core;

namespace Tendril.Engine.Rendering;

/// <summary>Holds the mesh the object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh, shared with every object that uses it.</summary>
    public Mesh? sharedMesh;

    /// <summary>Same as <see cref="sharedMesh"/>: meshes are not copied per object (change a copy made with <see cref="Mesh.FromArrays"/> instead).</summary>
    public Mesh? mesh { get => sharedMesh; set => sharedMesh = value; }
}
