/*
 * Keeps one live character for the scene and replaces it as levels are reset and launched. Reset
 * builds a new character from the map's spawn points straight away or, in the endless mode,
 * through a coroutine that waits a moment first. When the game state turns to Playing, Launch
 * schedules LaunchStep, which grants the bonuses, possibly by way of another Reset with a
 * different prefab, and then clears the offer. These paths share the character property, which
 * stays null when no replacement could be built.
 */
using System.Collections;
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Physics;
using Tendril.Engine.Rendering;
using Tendril.Engine.Scheduling;
using Tendril.Game.Core;
using Tendril.Game.Services;

namespace Tendril.Game.Characters;

/// <summary>
/// Owns the current character: a fresh one at the map's spawn points on every level reset, the
/// bonus variants at launch, and the respawns of the endless mode.
/// </summary>
public class Player : PWBehaviour
{
    public Character? characterNoBody;
    public Character? characterBonusPrefab;
    public Character? characterPrefab;
    public Material? ironSkinMat;
    public BonusBehaviour? bonusBehaviour;

    public Character? character { get; set; }

    /// <summary>
    /// Keeps the handler from being added twice, and lets OnDestroy remove it only if it was added.
    /// </summary>
    private bool _subscribed;

    protected override void Start()
    {
        if (game && !_subscribed)
        {
            game.onStateChanged += Launch;
            _subscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed && game) game.onStateChanged -= Launch;
        _subscribed = false;
        base.OnDestroy();
    }

    public void Reset(int giveBonus)
    {
        var map = game ? game.map : null;
        if (LMManager.IsEndless)
        {
            var spawnPoints = map ? map.gameObject.GetChildGameObjectByName("SpawnPoints") : null;
            int lv = eFightManager ? eFightManager.ComputerBeginLv() : 0;
            // Integer division gives one height per ten levels: 7 gives -20, raised to 0 on the
            // next line; 25 gives 2 * 200 - 20 = 380; 40 and above give 780.
            float y = lv > 49 ? 780f : lv / 10 * 200f - 20f;
            y = MathF.Max(y, 0f);
            if (spawnPoints) spawnPoints.transform.position = new Vector3(0f, y, 0f);
            // This branch does not use giveBonus: both coroutines build with bonus 0. The old
            // character is still in place when Reset returns, because they replace it only after
            // their wait.
            StartCoroutine(eFightManager && eFightManager.respawn ? delaySpawn2() : delaySpawn());
            return;
        }

        if (!map) return;
        var (body, lh, rh, lf, rf) = SpawnPositions(map!);
        if (character) DestroyImmediate(character.gameObject);
        // InstantiateCharacter leaves the property alone when the prefab is missing, so without
        // this it would still refer to the destroyed character.
        character = null;
        InstantiateCharacter(body, lh, rh, lf, rf, giveBonus);
        if (!character) return;
        // Values 1 and 2 use the regular prefab and take effect here; 3 and 4 have already taken
        // effect through the choice of prefab.
        if (giveBonus == 1) character.IncreaseRopeSizeMax(1.5f);
        if (giveBonus == 2) character.bonusActivated = true;
    }

    private static (Vector3, Vector3, Vector3, Vector3, Vector3) SpawnPositions(Map map) =>
        (Map.PositionOf(map.spawnPlayer), Map.PositionOf(map.spawnLeftHand), Map.PositionOf(map.spawnRightHand),
         Map.PositionOf(map.spawnLeftFoot), Map.PositionOf(map.spawnRigthFoot));

    public void InstantiateCharacter(Vector3 playerspawn, Vector3 leftHandSpawn, Vector3 rightHandSpawn, Vector3 leftFootSpawn, Vector3 rightFootSpawn, int bonus)
    {
        var template = bonus switch { 4 => characterNoBody, 3 => characterBonusPrefab, _ => characterPrefab };
        if (!template) return;
        var copy = Instantiate(template.gameObject, playerspawn, Quaternion.Identity, transform);
        character = copy.GetComponent<Character>();
        if (character) character.MoveHandsToSpawnpoints(leftHandSpawn, rightHandSpawn, leftFootSpawn, rightFootSpawn);
    }

    public IEnumerator delaySpawn()
    {
        yield return new WaitForSeconds(0.05f);
        // The map and its spawn points are read after the wait, so the positions are those in
        // force at the moment of spawning.
        var map = game ? game.map : null;
        if (!map) yield break;
        var (body, lh, rh, lf, rf) = SpawnPositions(map!);
        if (character) DestroyImmediate(character.gameObject);
        character = null;
        InstantiateCharacter(body, lh, rh, lf, rf, 0);
    }

    public IEnumerator delaySpawn2()
    {
        yield return new WaitForSeconds(0.05f);
        // The old character goes even when there is no fight manager to supply positions;
        // character then stays null.
        if (character) DestroyImmediate(character.gameObject);
        character = null;
        var e = eFightManager;
        if (!e) yield break;
        InstantiateCharacter(e.spawnPos, e.leftHand, e.rightHand, e.leftLeg, e.rightLeg, 0);
    }

    /// <summary>
    /// The announced state is captured here, so LaunchStep tests that one and not whatever state
    /// the game has by the time it runs.
    /// </summary>
    public void Launch(Game.States states) => InvokeCallback(0f, () => LaunchStep(states));

    private void LaunchStep(Game.States states)
    {
        if (states != Game.States.Playing) return;
        ApplyBonuses();
        // The offer is cleared with the grants, with or without a character to give them to: a bonus lasts this level only.
        var offer = game && game.menuHome ? game.menuHome.bonuses : null;
        if (offer) offer.Reset();
        else if (game && game.bonusManager) game.bonusManager.ResetBonuses();
    }

    /// <summary>Gives the level's bonuses to the character, swapping in the long-armed or body-less one first.</summary>
    private void ApplyBonuses()
    {
        var bonus = bonusBehaviour;
        // False for every query when no bonusBehaviour is assigned, so only the skin is applied.
        bool has(Func<BonusBehaviour, bool> query) => bonus && query(bonus!);
        // Long arms win over no body when both are owned, as only one prefab can be used. The swap
        // comes before the other grants because Reset discards the character they would have
        // changed.
        if (has(b => b.HasLongArms()))
        {
            Reset(3);
            InvokeCallback(0f, () => { if (game) game.SettupScrolling(); });
        }
        else if (has(b => b.HasNoBody()))
        {
            Reset(4);
            InvokeCallback(0f, () => { if (game) game.SettupScrolling(); });
            if (character) character.IncreaseRopeSizeMax(1.5f);
        }
        // Read after the swap, so the grants below land on the replacement.
        if (!character) return;
        var c = character!;
        if (has(b => b.HasUnbreakable())) c.bonusActivated = true;
        if (has(b => b.HasDoubleRange())) c.IncreaseRopeSizeMax(1.5f);
        if (has(b => b.HasWeaponHands()))
        {
            var limbs = new[] { c.leftHand, c.rightHand, c.leftFoot, c.rightFoot };
            foreach (var limb in limbs)
            {
                if (!limb) continue;
                var danger = limb.gameObject.GetChildGameObjectByNameRec("CanonBallDanger");
                if (danger) danger.SetActive(true);
            }
            foreach (var limb in limbs)
            {
                var sphere = limb ? limb.GetComponent<SphereCollider>() : null;
                // Scales the current value in place: granting this twice to the same character
                // would give 16 times the radius.
                if (sphere) sphere.radius *= 4f;
            }
        }
        if (has(b => b.HasIronSkin()))
        {
            c.thicknessRopeStart *= 1.5f;
            c.thicknessRopeStretched *= 1.5f;
            c.thicknessSplineStart *= 1.5f;
            c.thicknessSplineStretched *= 1.5f;
        }
        if (resourcesManager) c.ChangeSkin(resourcesManager.GetSkin());
    }

    public void Win()
    {
        // The character is marked before the game state changes, so code reacting to that change
        // already sees the win; PlayerHead picks it up in its next Update.
        if (character) character.playerState = Character.playerStates.win;
        if (game) game.state = Game.States.Win;
    }
}
