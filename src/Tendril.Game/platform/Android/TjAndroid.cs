/*
 * Forwards each statistics event to the native method named in its string, passing level and score
 * on as unchanged text and ignoring any result; AndroidBridge's first use throws without a current
 * activity.
 */
namespace Lm;

/// <summary>Statistics events as native bridge calls.</summary>
public sealed class TjAndroid : TjBase
{
    public override void TJCustomEvent(string eventId, string label) => AndroidBridge.Instance.CallFun("TJCustomEvent", eventId, label);
    public override void StartLevel(string level) => AndroidBridge.Instance.CallFun("startLevel", level);
    public override void FinishLevel(string level, string score) => AndroidBridge.Instance.CallFun("finishLevel", level, score);
    public override void FailLevel(string level, string score) => AndroidBridge.Instance.CallFun("failLevel", level, score);
}
