using Tendril.Engine.Storage;
using Tendril.Game.Core;
using Tendril.Game.Toolkit;

namespace Tendril.Game.Services;

/// <summary>
/// Tells the player once, when the home screen first shows, that this session's progress will
/// not be kept: the save could not be written, or it belongs to a newer version of the game
/// (which this one must not overwrite).
/// </summary>
public class SaveNotice : PWBehaviour
{
    public const string CannotWriteText = "存档无法写入，本次游戏进度不会保存";
    public const string NewerSaveText = "存档来自更新版本的游戏，本次游戏进度不会保存";

    private bool _subscribed;
    private bool _shown;

    /// <summary>The notice for the store's state, or null when progress is kept.</summary>
    public static string? TextFor(KeyValueStore store) => store.access switch
    {
        StoreAccess.Newer => NewerSaveText,
        StoreAccess.ReadOnly or StoreAccess.Unavailable => CannotWriteText,
        _ => null,
    };

    protected override void Start()
    {
        if (!game || _subscribed) return;
        game.onStateChanged += OnStateChanged;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed && game) game.onStateChanged -= OnStateChanged;
        _subscribed = false;
        base.OnDestroy();
    }

    private void OnStateChanged(Game.States state)
    {
        if (_shown || state != Game.States.Home || TextFor(PlayerPrefs.store) is not { } text) return;
        _shown = true;
        var strings = PWManager.instance ? PWManager.instance!.i18nManager : null;
        LMManager.Instance?.ShowFloatText(strings?.GetString(text) ?? text);
    }
}
