using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Game.Core;

namespace Tendril.Game.Elements;

/// <summary>
/// Lays out a grid of <see cref="lineNb"/> lines by <see cref="columnNb"/> columns of copies of
/// <see cref="prefab"/> when the level is built, one metre apart, from its own position to the right
/// and up. The copies go in the game's trash, so they are cleared with the level.
/// </summary>
public class GenerateItems : PWBehaviour
{
    /// <summary>Lines of the grid, going up.</summary>
    public int lineNb;
    /// <summary>Columns of the grid, going right.</summary>
    public int columnNb;
    public GameObject? prefab;

    protected override void Awake()
    {
        base.Awake();
        if (!prefab) return;
        var parent = game ? game.trash : null;
        var origin = transform.position;
        for (int i = 0; i < lineNb; i++)
            for (int j = 0; j < columnNb; j++)
                Instantiate(prefab!, origin + new Vector3(j, i, 0f), Quaternion.Identity, parent);
    }
}
