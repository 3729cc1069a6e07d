using Lm;
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.UI;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Rewards;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;
using Tendril.Game.UI.Screens;

namespace Tendril.Game.UI;

/// <summary>
/// A skin offered for free: the character is shown wearing it; "get" unlocks and wears it, "pass"
/// (which grows in after 2 s) declines. Either way the game goes home. While it shows, the level,
/// its short-lived objects and the player's character are hidden.
/// </summary>
public class UiSkinOffer : PWBehaviour
{
    public const float PassDelay = 2f;

    public Button? bSkinGet;
    public Button? bPass;
    public Character? characterPreview;
    /// <summary>Where the offered character stands; the camera rig stands at <see cref="cameraPosition"/> meanwhile.</summary>
    public Transform? spawnPlayer;
    public Vector3 cameraPosition;

    public Character? character { get; private set; }
    public Skin? showedSkin { get; private set; }

    private bool _isStart;

    protected override void OnEnable()
    {
        if (!_isStart)
        {
            _isStart = true;
            bSkinGet?.onClick.AddListener(() => PWManager.instance?.adsManager.ShowRewarded(ok =>
            {
                if (!ok) return;
                dataManager.UnlockCharacterAndSet(showedSkin);
                HideAndReturn();
            }));
            bPass?.onClick.AddListener(HideAndReturn);
        }
        SetLevelShown(false);
        if (character) DestroyImmediate(character!.gameObject);
        character = PreviewStage.Spawn(characterPreview, spawnPlayer, transform);
        if (character && showedSkin) character!.ChangeSkin(showedSkin);
        // After the spawn: a new character puts the camera back at the origin.
        if (cam)
        {
            cam.ResetCamera();
            cam.transform.position = cameraPosition;
        }
        if (bPass)
        {
            UiMotion.Collapse(bPass!.transform);
            InvokeCallback(PassDelay, ScalePassButton);
        }
    }

    protected override void OnDisable()
    {
        if (!_isStart) return;
        SetLevelShown(true);
        if (cam) cam.ResetCamera();
    }

    public void ScalePassButton()
    {
        if (bPass) UiMotion.PopIn(bPass!.transform);
    }

    private static void SetLevelShown(bool shown)
    {
        if (!game) return;
        if (game.map) game.map!.gameObject.SetActive(shown);
        if (game.trash) game.trash!.gameObject.SetActive(shown);
        if (player && player.character) player.character!.gameObject.SetActive(shown);
    }

    public void ShowSkin(Skin? newSkin)
    {
        showedSkin = newSkin;
        if (character) character!.ChangeSkin(newSkin);
    }

    public void HideAndReturn()
    {
        gameObject.SetActive(false);
        if (game) game.state = Game.States.Home;
    }
}
