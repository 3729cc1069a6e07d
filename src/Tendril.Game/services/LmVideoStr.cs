/*
 * Supplies the placement keys that LMManager hands to ADManager to open, close or test an ad; a
 * key that differs from the platform's would match no placement.
 */
namespace Tendril.Game.Services;

/// <summary>The ad placement names; each value is its own field name, the only key the platform knows a placement by.</summary>
public static class LmVideoStr
{
    public static string banner = "banner";
    /// <summary>
    /// Opened over the pushItem rectangle, and closed whenever ShowPushItem resolves to hidden.
    /// </summary>
    public static string mini_video = "mini_video";
    /// <summary>
    /// The native ad over LMManager's panel of the same name; ShowRewardVideo closes it before
    /// checking for a video.
    /// </summary>
    public static string load_msg = "load_msg";
    public static string level_win = "level_win";
    public static string level_fail = "level_fail";
    public static string restart_game = "restart_game";
    public static string pass_tovu = "pass_tovu";
    public static string double_tovu = "double_tovu";
    public static string gold_tovu = "gold_tovu";
    public static string sign_tovu = "sign_tovu";
    public static string activity_win = "activity_win";
    /// <summary>
    /// CloseQuit opens it only if IsAdBeOpenInLevel accepts the current level.
    /// </summary>
    public static string extra_win = "extra_win";
    public static string extra_tovu = "extra_tovu";
    public static string dj_tovu = "dj_tovu";
    public static string buff_tovu = "buff_tovu";
    public static string level_fail_tovu = "level_fail_tovu";
    public static string game_win = "game_win";
    public static string box_tovu = "box_tovu";
    public static string item_tovu = "item_tovu";
}
