using System.Numerics;
using Tendril.Engine.Core;

namespace Tendril.Game.Elements;

/// <summary>A rock monster built into a wall: killed, it breaks its wall (the pieces drop without a push) and leaves its <see cref="parts"/> behind.</summary>
public class MonsterRock : Monster
{
    /// <summary>The wall that breaks with it.</summary>
    public DestroyWall? wall;
    /// <summary>Pieces of the monster that stay in the level when it dies.</summary>
    public Transform?[] parts = Array.Empty<Transform?>();

    public override void DestroyedBehaviour()
    {
        if (_isDestroyed) return;
        if (wall) wall!.DestroyedBehaviour(Vector3.Zero);
        foreach (var part in parts)
            if (part) part!.SetParent(Hits.Trash, worldPositionStays: true);
        base.DestroyedBehaviour();
    }
}
