/*
 * Checks the layer between the game and the native services: parsing of ad result messages, the ad
 * manager's callbacks and muting, ads that wait for readiness, and how the bridge and the managers
 * come into being. Most tests build a SpineScene, call a manager, and then inspect the recorded
 * native calls or the captured log. Scenes made with build: false have no services until the test
 * installs them, which lets the bridge tests choose what is present.
 */
using Tendril.Desktop.Services;
using Lm;
using Tendril.Engine.Core;
using Tendril.Game.Services;

namespace Tendril.Game.Tests;

public class BridgeTests
{
    [Fact]
    public void Result_message_fields_from_six_two_and_zero_parts()
    {
        // Parts are split at '#' and read by position: placement, result, ecpm, sid, agent, open
        // type. The result ignores case, and a seventh part is not reachable as a named value.
        // Missing parts read as an empty string, and a missing result as false.
        var six = ADResultParam.Parse("pass_tovu#TRUE#12.5#sid7#agent#video#extra");
        Assert.Equal(("pass_tovu", true, "12.5", "sid7", "agent", "video"),
            (six.GetPositionName(), six.GetResult(), six.GetEcpm(), six.GetSid(), six.GetAgentName(), six.GetOpenType()));
        Assert.Equal("", six.GetValue("extra"));

        var two = ADResultParam.Parse("pass_tovu#false");
        Assert.False(two.GetResult());
        Assert.Equal(("", "", "", ""), (two.GetEcpm(), two.GetSid(), two.GetAgentName(), two.GetOpenType()));

        var none = ADResultParam.Parse("");
        Assert.Equal("", none.GetPositionName());
        Assert.False(none.GetResult());
    }

    [Fact]
    public void A_result_calls_its_callback_once_restores_audio_and_is_then_ignored()
    {
        using var s = new SpineScene();
        var ads = ADManager.Instance!;
        var results = new List<bool>();
        // The flag is static, so it is cleared first; the true read after OpenAd then comes from
        // that call.
        Engine.Audio.AudioListener.pause = false;
        ads.OpenAd("pass_tovu", (r, _) => results.Add(r));
        Assert.True(Engine.Audio.AudioListener.pause);

        ads.VideoCallBack("pass_tovu#true#0#s#a#video");
        // The first message used up and removed the callback, so this identical one finds nothing
        // to call and the list keeps a single entry.
        ads.VideoCallBack("pass_tovu#true#0#s#a#video");
        Assert.Equal(new[] { true }, results);
        Assert.False(Engine.Audio.AudioListener.pause);
        Assert.False(ads.HasCallback("pass_tovu"));
    }

    [Fact]
    public void Two_callbacks_for_one_placement_both_hear_the_one_result()
    {
        using var s = new SpineScene();
        var ads = ADManager.Instance!;
        var heard = new List<string>();
        ads.OpenAd("item_tovu", (r, _) => heard.Add("first " + r));
        // A second request before the result joins the first instead of replacing it; one message
        // then reaches both in the order they were added.
        ads.OpenAd("item_tovu", (r, _) => heard.Add("second " + r));
        ads.VideoCallBack("item_tovu#false");
        Assert.Equal(new[] { "first False", "second False" }, heard);
    }

    [Fact]
    public void A_placement_that_is_not_ready_is_not_opened_and_not_muted()
    {
        // With no ad ready, OpenAd must leave no trace: no native call, no paused audio that
        // nothing would resume, and no callback left waiting.
        using var s = new SpineScene(new GameSettings { ads = AdReadiness.none });
        var calls = s.RecordNativeCalls();
        ADManager.Instance!.OpenAd("gold_tovu", (_, _) => { });
        Assert.DoesNotContain(calls, c => c.method == "openAd");
        Assert.False(Engine.Audio.AudioListener.pause);
        Assert.False(ADManager.Instance.HasCallback("gold_tovu"));
    }

    [Fact]
    public void OpenYsAdWhenReady_is_refused_until_closed_and_waits_for_readiness()
    {
        using var s = new SpineScene(new GameSettings { ads = AdReadiness.none });
        var calls = s.RecordNativeCalls();
        var ads = ADManager.Instance!;
        var rect = new CanvasRect(100, 200, 300, 400, 1248, 2688);
        ads.OpenYsAdWhenReady(rect, "mini_video");
        // The name is taken from the first request on, even though nothing has opened yet, so this
        // call only logs the refusal.
        ads.OpenYsAdWhenReady(rect, "mini_video");
        Assert.Single(s.Runner.logCapture.lines, l => l == "Don't open same adName repeated!");
        // At 60 frames a second this is three seconds of play, hence three or four readiness
        // polls, depending on where the first one falls.
        s.Runner.Step(180);
        Assert.DoesNotContain(calls, c => c.method == "openYsAd");
        Assert.InRange(calls.Count(c => c.method == "isAdReady"), 3, 4); // once a game second

        // Closing frees the name. The request after it is accepted, so the refusal still appears
        // just once in the log.
        ads.CloseAd("mini_video");
        ads.OpenYsAdWhenReady(rect, "mini_video");
        Assert.Single(s.Runner.logCapture.lines, l => l == "Don't open same adName repeated!");
    }

    [Fact]
    public void The_when_ready_form_sends_the_rectangle_in_screen_pixels_with_a_trailing_1()
    {
        using var s = new SpineScene();
        // Half the canvas size in both directions, so each value is halved: 301 by 400 becomes 150
        // by 200, and the position 100, 200 becomes 50, 100. The size is sent before the position.
        // No frame is stepped, so a ready ad opens within the call itself.
        Engine.Input.Screen.SetSize(624, 1344);
        var calls = s.RecordNativeCalls();
        ADManager.Instance!.OpenYsAdWhenReady(new CanvasRect(100, 200, 301, 400, 1248, 2688), "mini_video");
        var call = Assert.Single(calls, c => c.method == "openYsAd");
        Assert.Equal(new object[] { "mini_video", 150, 200, 50, 100, 1 }, call.args);
    }

    [Fact]
    public void Without_the_bridge_class_calls_go_to_the_activity()
    {
        using var s = new SpineScene(build: false);
        // Without the class the lookup failure is only logged, and the channel is still answered
        // by the activity's own methods.
        var native = DesktopNativeServices.Install(new GameSettings { channel = "vivo" }, hasBridgeClass: false);
        Assert.Equal("vivo", CoreManager.Instance!.GetChannel());
        Assert.Contains(s.Runner.logCapture.lines, l => l == "AndroidBridge:OnsingletonInit can't find 'com.quarrow.game.AndroidBridge'");
        Assert.True(native.methods.Has("getChannel"));
    }

    [Fact]
    public void Without_an_activity_the_bridge_fails_loudly()
    {
        // Nothing is installed after this, so there is no activity and merely reading Instance
        // throws.
        using var s = new SpineScene(build: false);
        var e = Assert.Throws<InvalidOperationException>(() => AndroidBridge.Instance);
        Assert.Equal("AndroidManger curActivity is null !", e.Message);
    }

    [Fact]
    public void A_manager_is_created_on_an_object_named_after_it_and_bound_by_tag()
    {
        using var s = new SpineScene(build: false);
        DesktopNativeServices.Install(new GameSettings());
        var pay = PayManager.Instance!;
        Assert.Equal("PayManager", pay.gameObject.name);
        Assert.False(pay.IsSupportExit()); // answered by the desktop through PayAndroid
        Assert.Contains("Instance Name: PayManager", s.Runner.logCapture.lines);
        Assert.Same(pay, PayManager.Instance);

        new GameObject("Second").AddComponent<PayManager>();
        // Clears the remembered instance, so the next read searches the scene, finds two
        // components, logs the error and still returns one of them.
        Engine.Hosting.ProcessState.Reset(typeof(Lm.Extend.MonoSingleton<PayManager, PayBase>));
        Assert.NotNull(PayManager.Instance);
        Assert.Contains("More than 1!", s.Runner.logCapture.errors);

        // Once the remembered instance is destroyed, Instance gives null, although one of the two
        // components is still in the scene.
        EngineObject.DestroyImmediate(PayManager.Instance.gameObject);
        Assert.Null(PayManager.Instance);
    }
}
