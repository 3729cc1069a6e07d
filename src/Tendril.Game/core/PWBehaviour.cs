using Tendril.Engine.Hosting;
using Tendril.Engine.Core;
using Tendril.Engine.Input;
using Tendril.Game.Characters;
using Tendril.Game.Endless;
using Tendril.Game.Rewards;
using Tendril.Game.Toolkit;
using Tendril.Game.UI;

namespace Tendril.Game.Core;

/// <summary>
/// Base of every game component: the registry of the nine managers, reached through static
/// properties; a delayed call; and destruction during play told apart from destruction at quit.
/// </summary>
public class PWBehaviour : Behaviour
{
    static PWBehaviour() => ProcessState.Register(typeof(PWBehaviour), ResetState);

    private static Game? GAME;
    private static Inventory? INVENTORY;
    private static DataManager? DATAMANAGER;
    private static ResourcesManager? RESOURCESMANAGER;
    private static Player? PLAYER;
    private static Cam? CAM;
    private static SDSignManager? SDSIGNMANAGER;
    private static EndlessFightManager? EFIGHTMANAGER;
    private static CDKManager? CDKMANAGER;

    /// <summary>True once the application has begun to quit.</summary>
    protected bool isQuitting;

    public static Game game => GAME!;
    public static Inventory inventory => INVENTORY!;
    public static DataManager dataManager => DATAMANAGER!;
    public static ResourcesManager resourcesManager => RESOURCESMANAGER!;
    public static Player player => PLAYER!;
    public static Cam cam => CAM!;
    public static SDSignManager sdsignManager => SDSIGNMANAGER!;
    public static EndlessFightManager eFightManager => EFIGHTMANAGER!;
    public static CDKManager cdkManager => CDKMANAGER!;
    public static PWManager pwManager => PWManager.instance!;

    protected override void Awake() => FillRegistry();

    protected override void OnApplicationQuit() => isQuitting = true;

    protected override void OnDestroy()
    {
        if (isQuitting) return;
        OnDestroyNotQuitting();
    }

    /// <summary>Clean-up for a component destroyed during play (not at quit).</summary>
    protected virtual void OnDestroyNotQuitting() { }

    /// <summary>Runs <paramref name="lambda"/> once after <paramref name="delay"/> seconds (real time when <paramref name="unscaleTIme"/>); abandoned with this component.</summary>
    public void InvokeCallback(float delay, Action lambda, bool unscaleTIme = false)
    {
        ArgumentNullException.ThrowIfNull(lambda);
        Invoke(lambda, delay, unscaleTIme);
    }

    /// <summary>Screen width over the reference width 1248.</summary>
    public static float ScreenScaleW() => Screen.width / (float)Screen.ReferenceWidth;

    /// <summary>Screen height over the reference height 2688.</summary>
    public static float ScreenScaleH() => Screen.height / (float)Screen.ReferenceHeight;

    private static bool AllFilled() =>
        GAME && INVENTORY && DATAMANAGER && RESOURCESMANAGER && PLAYER && CAM && SDSIGNMANAGER && EFIGHTMANAGER && CDKMANAGER;

    /// <summary>Fills every empty slot from the active scene, root by root, inactive objects included.</summary>
    private static void FillRegistry()
    {
        if (AllFilled()) return;
        var scene = SceneManager.activeScene;
        if (scene is null) return;
        foreach (var root in scene.GetRootGameObjects())
        {
            Fill(ref GAME, root);
            Fill(ref INVENTORY, root);
            Fill(ref DATAMANAGER, root);
            Fill(ref RESOURCESMANAGER, root);
            Fill(ref PLAYER, root);
            Fill(ref CAM, root);
            Fill(ref SDSIGNMANAGER, root);
            Fill(ref EFIGHTMANAGER, root);
            Fill(ref CDKMANAGER, root);
            if (AllFilled()) return;
        }
    }

    private static void Fill<T>(ref T? slot, GameObject root) where T : Component
    {
        if (slot) return;
        slot = root.GetComponentInChildren<T>(includeInactive: true);
    }

    /// <summary>Empties every slot (a fresh process, as tests need).</summary>
    private static void ResetState()
    {
        GAME = null; INVENTORY = null; DATAMANAGER = null; RESOURCESMANAGER = null; PLAYER = null;
        CAM = null; SDSIGNMANAGER = null; EFIGHTMANAGER = null; CDKMANAGER = null;
    }
}
