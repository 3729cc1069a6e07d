using Tendril.Engine.Mathematics;
using Tendril.Engine.Rendering;

namespace Tendril.Game.Core;

/// <summary>A character skin: a head decoration template carrying this record.</summary>
public class Skin : PWBehaviour
{
    /// <summary>Drawn on the four rope limbs while this skin is worn.</summary>
    public Material? ropeSkin;
    /// <summary>Unique name; the stored worn skin and the suffix of its unlock key.</summary>
    public string label = "";
    public Sprite? icon;
    /// <summary>Tint of the character's effects.</summary>
    public Color fxColor = Color.white;
}
