using Lm;
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Rewards;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;
using Tendril.Game.UI.Screens;

namespace Tendril.Game.UI;

/// <summary>
/// The skins screen's manager and its live preview: while the screen shows, a character stands at
/// <see cref="spawnPlayer"/> wearing the selected skin, limbs held still, and the camera stands close to it.
/// </summary>
public class Inventory : PWBehaviour
{
    /// <summary>Where the preview character stands (position and rotation).</summary>
    public Transform? spawnPlayer;
    public Character? characterPreview;
    /// <summary>Where the camera rig stands while the screen shows, metres: close enough for the character to fill the stage.</summary>
    public Vector3 cameraPosition;

    public Character? character { get; private set; }

    protected override void OnEnable()
    {
        if (game) game.gameObject.SetActive(false);
        Spawn();
    }

    protected override void OnDisable()
    {
        if (cam) cam.LaunchCamera();
    }

    /// <summary>The preview is built again wearing <paramref name="newskin"/>.</summary>
    public void RespawnCharacterWithSkin(Skin? newskin)
    {
        Spawn();
        if (character) character!.ChangeSkin(newskin);
    }

    private void Spawn()
    {
        if (character) DestroyImmediate(character!.gameObject);
        character = PreviewStage.Spawn(characterPreview, spawnPlayer, transform);
        // After the spawn: a new character puts the camera back at the origin.
        if (!cam) return;
        cam.ResetCamera();
        cam.transform.position = cameraPosition;
    }

    /// <summary>Hides the screen, shows the game's object again and rebuilds the level.</summary>
    public void Close()
    {
        gameObject.SetActive(false);
        if (!game) return;
        game.gameObject.SetActive(true);
        game.Reset();
    }
}
