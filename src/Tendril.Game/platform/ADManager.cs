using Lm.Extend;
using System.Collections;
using Tendril.Engine.Logging;
using Tendril.Engine.Scheduling;

namespace Lm;

/// <summary>
/// Ad placements: opens and closes them by name, answers readiness, and hands each reward result
/// message ("#"-separated, see <see cref="ADResultParam"/>) to the callbacks registered for its placement.
/// The native side addresses result messages to the object named "ADManager".
/// </summary>
public sealed class ADManager : MonoSingleton<ADManager, ADBase>
{
    private readonly Dictionary<string, ADCallback> _callbacks = new();
    private readonly Dictionary<string, Routine> _whenReady = new();

    public override void OnSingletonInit()
    {
        // Result messages arrive through the scene's message pump, on the main thread.
        gameObject.scene?.GetOrAddSystem<NativeMessagePump>();
    }

    /// <summary>
    /// Opens placement <paramref name="adName"/>. Nothing happens when it is not ready (the callback is then
    /// never called). With a callback, all audio is paused until the result message arrives.
    /// </summary>
    public void OpenAd(string adName, ADCallback? callBackFun = null)
    {
        Log.Info("ADManger OpenAd : " + adName);
        if (!IsAdReady(adName)) return;
        if (callBackFun is not null)
        {
            // One mute per placement waiting for a result: its one result message ends it.
            if (!_callbacks.ContainsKey(adName)) Sound.SoundMute();
            AddCallBackFun(adName, callBackFun);
        }
        mInterface?.OpenAd(adName);
    }

    private void AddCallBackFun(string adName, ADCallback callBackFun)
    {
        ArgumentNullException.ThrowIfNull(callBackFun, "AddCallBackFun callBackFun is null !");
        // Several requests for one placement before its result: every caller hears the one result.
        _callbacks[adName] = _callbacks.TryGetValue(adName, out var existing) ? existing + callBackFun : callBackFun;
    }

    /// <summary>Closes whatever placement <paramref name="adName"/> shows, and forgets its when-ready request.</summary>
    public void CloseAd(string adName)
    {
        Log.Info("ADManger CloseAd : " + adName);
        if (_whenReady.Remove(adName, out var routine)) routine.Stop();
        mInterface?.CloseAd(adName);
    }

    public bool IsAdReady(string adName) => mInterface?.IsAdReady(adName) ?? false;

    /// <summary>Whether the platform's configuration wants placement <paramref name="adName"/> at level <paramref name="level"/>.</summary>
    public bool IsAdBeOpenInLevel(string adName, int level) => mInterface?.IsAdBeOpenInLevel(adName, level) ?? false;

    /// <summary>Draws a native ad inside a rectangle given in root-canvas units.</summary>
    public void OpenNativeAd(CanvasRect rect, string adName)
        => mInterface?.OpenYsAd(adName, rect.ToNative(""), whenReady: false);

    /// <summary>
    /// Draws placement <paramref name="adName"/> inside the rectangle once it is ready, testing every game second.
    /// Refused while an earlier request for the same name stands (until <see cref="CloseAd"/>).
    /// </summary>
    public void OpenYsAdWhenReady(CanvasRect rect, string adName)
    {
        if (_whenReady.ContainsKey(adName))
        {
            Log.Info("Don't open same adName repeated!");
            return;
        }
        _whenReady[adName] = StartCoroutine(ExecuteWhenAdReady(rect, adName));
    }

    private IEnumerator ExecuteWhenAdReady(CanvasRect rect, string adName)
    {
        while (!IsAdReady(adName)) yield return new WaitForSeconds(1f);
        Log.Info("ExecuteWhenAdReady callback");
        mInterface?.OpenYsAd(adName, rect.ToNative("openYsAd:"), whenReady: true);
    }

    /// <summary>Entry point of the native side's result message.</summary>
    public void VideoCallBack(string param)
    {
        var result = ADResultParam.Parse(param);
        string name = result.GetPositionName();
        if (!_callbacks.Remove(name, out var callback)) return;
        Sound.SoundOpen();
        callback(result.GetResult(), result);
    }

    /// <summary>Whether a result callback waits for placement <paramref name="adName"/>.</summary>
    public bool HasCallback(string adName) => _callbacks.ContainsKey(adName);
}
