namespace Tendril.Engine.Rendering;

/// <summary>
/// Draws its object's geometry with its material, lit by the scene's light. The geometry is the
/// mesh of the object's <see cref="MeshFilter"/>, or, when the object has an <see cref="ITubeSource"/>
/// (a rope), a tube along that path rebuilt every frame.
/// </summary>
public sealed class MeshRenderer : Renderer
{
}
