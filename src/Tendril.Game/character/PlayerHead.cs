/*
 * Shows the character's condition on its head by polling playerState on each Update and choosing
 * the matching face sprite. The stretch colour is separate: it changes only when
 * ChangeHeadMaterial is called with a rope length. The first Update that sees a win also throws
 * the confetti, once. The wave is started from outside through the two ActivateWave methods, which
 * share StartWave.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Rendering;
using Tendril.Engine.Tweening;
using Tendril.Game.Core;

namespace Tendril.Game.Characters;

/// <summary>The character's head: its face shows the state, its colour the stretch; at a win it sends out a wave and confetti.</summary>
public class PlayerHead : PWBehaviour
{
    public Gradient headGradient = Gradient.TwoColors(new Color(1f, 0.85f, 0.3f), new Color(0.95f, 0.2f, 0.15f));
    public Material? winMaterial;
    public GameObject? confettis;
    public GameObject? trash;
    public GameObject? waveEffect;
    public Sprite? spriteOk, spriteWarning, spriteNotOk, spriteDead, spriteWin;
    public float waveTiming = 0.6f;
    public float waveScale = 6f;
    public Color waveInitColor = new(1f, 1f, 1f, 0.8f);
    public Color waveEndColor = new(1f, 1f, 1f, 0f);
    public SpriteRenderer? face;
    public Character? character;
    private MeshRenderer? _headRenderer;
    /// <summary>
    /// Set at the first win and not cleared again, so one head throws confetti once at most.
    /// </summary>
    private bool _confettisSpawning;

    protected override void Awake()
    {
        base.Awake();
        _headRenderer = GetComponent<MeshRenderer>();
        if (face) face.sprite = spriteOk;
    }

    protected override void OnDestroy()
    {
        StopAllCoroutines();
        base.OnDestroy();
    }

    protected override void Update() => ChangeHeadSprite();

    public void ChangeHeadMaterial(float ropeLength)
    {
        if (!_headRenderer || !character) return;
        // The share of the tearing length, held to 0..1: with ropeLengthTorn at 4, a rope of 3
        // gives 0.75, and one of 5 gives 1, the gradient's end colour.
        float t = Mathf.Clamp01(ropeLength / character.ropeLengthTorn);
        _headRenderer.material.color = headGradient.Evaluate(t);
    }

    public void ChangeHeadSprite()
    {
        // Without a character or a face nothing below runs, the confetti included.
        if (!character || !face) return;
        switch (character.playerState)
        {
            case Character.playerStates.ok: face.sprite = spriteOk; break;
            case Character.playerStates.warning: face.sprite = spriteWarning; break;
            case Character.playerStates.notOk: face.sprite = spriteNotOk; break;
            case Character.playerStates.dead: face.sprite = spriteDead; break;
            case Character.playerStates.win:
                // This case is reached on every frame of a win; the flag keeps the confetti from
                // being spawned each time.
                if (!_confettisSpawning)
                {
                    PopConfettis();
                    _confettisSpawning = true;
                }
                face.sprite = spriteWin;
                // Repeated each frame, so the win colour replaces any stretch colour that
                // ChangeHeadMaterial set since the last Update.
                if (_headRenderer && winMaterial is not null) _headRenderer.material.color = winMaterial.color;
                break;
        }
    }

    public void PopConfettis()
    {
        if (!confettis) return;
        var parent = game ? game.trash : null;
        // Two bursts mirrored about x = 0, parented to the game's trash object and not to the
        // head.
        Instantiate(confettis!, new Vector3(-6.5f, 4f, -2.5f), Rotation.Euler(-135f, -90f, 90f), parent);
        Instantiate(confettis!, new Vector3(6.5f, 4f, -2.5f), Rotation.Euler(-45f, -90f, 90f), parent);
    }

    public void ActivateWave() => StartWave();

    public void ActivateWaveAtPosition(Vector3 position)
    {
        if (!waveEffect) return;
        SetWaveColor(waveInitColor);
        waveEffect.transform.position = position;
        // Moves the wave out from under the head, so it stays at the given point while the head
        // moves on; worldPositionStays keeps the position just set.
        if (game) waveEffect.transform.SetParent(game.transform, worldPositionStays: true);
        StartWave(colorAlreadySet: true);
    }

    private void StartWave(bool colorAlreadySet = false)
    {
        if (!waveEffect) return;
        if (!colorAlreadySet) SetWaveColor(waveInitColor);
        waveEffect.SetActive(true);
        // Growth and fade both last waveTiming, so by default the wave reaches scale 6 as its
        // alpha goes from 0.8 to 0.
        waveEffect.transform.DOScale(waveScale, waveTiming).SetEase(Tendril.Engine.Tweening.Ease.OutExpo);
        var sprite = waveEffect.GetComponent<SpriteRenderer>();
        if (sprite) Tweens.To(() => sprite.color, c => sprite.color = c, waveEndColor, waveTiming).SetTarget(sprite!);
    }

    private void SetWaveColor(Color color)
    {
        var sprite = waveEffect ? waveEffect.GetComponent<SpriteRenderer>() : null;
        if (sprite) sprite.color = color;
    }
}
