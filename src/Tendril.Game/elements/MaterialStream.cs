using Tendril.Engine.Timing;
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Rendering;
using Tendril.Game.Core;

namespace Tendril.Game.Elements;

/// <summary>Scrolls the texture of one of its renderer's materials while the game is playing: a belt, a stream, a flowing beam.</summary>
public class MaterialStream : PWBehaviour
{
    /// <summary>Which of the renderer's material slots scrolls.</summary>
    public int materialIndex;
    /// <summary>Texture offset per second, in texture widths.</summary>
    public Vector2 scrollSpeed = new(0.5f, 0f);

    private Material? _render;

    protected override void Start()
    {
        var r = GetComponent<MeshRenderer>();
        if (!r) return;
        if (materialIndex < 0 || materialIndex >= r!.materialCount)
        {
            Tendril.Engine.Logging.Log.Warning($"MaterialStream on '{name}': slot {materialIndex} does not exist ({r!.materialCount} slot(s)); nothing scrolls.");
            return;
        }
        _render = r.GetMaterial(materialIndex);
    }

    protected override void Update()
    {
        if (_render is null || !game || game.state != Game.States.Playing) return;
        _render.mainTextureOffset = scrollSpeed * Time.realtimeSinceStartup;
    }
}

/// <summary>Gives each wall of the level a copy of <see cref="baseMaterial"/> tiled to the wall's size.</summary>
public class TextureTiler : Behaviour
{
    public Material? baseMaterial;
    /// <summary>Texture repeats per metre of wall.</summary>
    public float tileMultiplier = 1f;

    public List<MeshRenderer> mrs = new();

    protected override void Start()
    {
        var walls = GameObject.Find("Walls");
        if (!walls || baseMaterial is null) return;
        mrs.Clear();
        foreach (var child in walls!.transform.children)
        {
            var r = child.GetComponent<MeshRenderer>();
            if (!r) continue;
            mrs.Add(r!);
            var s = child.localScale;
            r!.material = new Material(baseMaterial) { name = baseMaterial.name + " (Tiled)", mainTextureScale = new Vector2(s.Z * tileMultiplier, s.Y * tileMultiplier) };
        }
    }
}
