/*
 * Covers three separate behaviours: overlapping reward video requests, the edge setters of a
 * rectangle, and the duplication of a sprite. The first needs the full scene with the ad
 * simulator, the second only a started engine, and the last no scene at all.
 */
using Tendril.Game.Core;
using Tendril.Game.Services;
using Tendril.Game.UI;
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Rendering;
using Tendril.Engine.UI;

namespace Tendril.Game.Tests;

public class SmallMendsTests
{
    [Theory]
    [InlineData(true)]   // two requests for one placement share its one result
    [InlineData(false)]  // a second placement is refused while the first plays, and both answer
    public void Two_video_requests_before_a_result_leave_the_audio_as_it_was(bool samePlacement)
    {
        using var s = new SpineScene(new GameSettings { adVideoSeconds = 1f });
        s.LoadToHome();
        var results = new List<(string, bool)>();
        s.Lm.ShowRewardVideo(LmVideoStr.double_tovu, r => results.Add(("first", r)));
        // With the same placement both callbacks get the one result, true. With another placement
        // the second request gets false while the first still earns, which is why samePlacement is
        // also the expected answer below.
        s.Lm.ShowRewardVideo(samePlacement ? LmVideoStr.double_tovu : LmVideoStr.gold_tovu, r => results.Add(("second", r)));
        Assert.True(Lm.Extend.Sound.globalPause);
        Assert.Equal("double_tovu", s.Ads.video); // the running video is not replaced

        s.Runner.StepSeconds(1.5f);
        s.Ads.FinishVideo();
        s.Runner.Step(2);

        // Sound has to resume after both requests; a pause taken by the second and never given
        // back would show here.
        Assert.False(Lm.Extend.Sound.globalPause);
        Assert.Contains(("first", true), results);
        Assert.Contains(("second", samePlacement), results);
        // The exact count rules out a callback that is answered twice.
        Assert.Equal(2, results.Count);
    }

    [Fact]
    public void The_edge_setters_move_one_corner_component_each()
    {
        // Skips building the main scene but still starts the engine, which is all that a lone
        // object needs.
        using var s = new SpineScene(build: false);
        var rt = new GameObject("Panel").AddComponent<RectTransform>();
        rt.offsetMin = new Vector2(1, 2);
        rt.offsetMax = new Vector2(3, 4);
        rt.SetLeft(10);
        rt.SetBottom(20);
        rt.SetRight(30);
        rt.SetTop(40);
        Assert.Equal(new Vector2(10, 20), rt.offsetMin);
        // Right and top are given as distances inward from the edge, so they are stored negated:
        // 30 becomes -30 and 40 becomes -40.
        Assert.Equal(new Vector2(-30, -40), rt.offsetMax);
        rt.SetLeft(5);
        // Setting the left edge again must leave the bottom at 20.
        Assert.Equal(new Vector2(5, 20), rt.offsetMin);
    }

    [Fact]
    public void A_duplicated_sprite_covers_a_pixel_copy_of_its_whole_texture_with_a_centred_pivot()
    {
        // A 4 by 2 texture at four bytes a pixel takes 32 bytes, numbered 0 to 31, so a shifted or
        // partial copy would not compare equal.
        var pixels = Enumerable.Range(0, 4 * 2 * 4).Select(i => (byte)i).ToArray();
        var texture = new Texture("Sprites/sheet", 4, 2, pixels);
        // The part covers only 2 by 1 pixels and has its pivot in a corner, so a copy that kept
        // either would fail the checks on rectangle and pivot.
        var part = new Sprite(texture, "corner", 1, 0, 2, 1, new Vector2(0f, 1f), 50f);

        var copy = part.Duplicate();

        Assert.NotSame(texture, copy.texture);
        Assert.NotSame(texture.pixels, copy.texture.pixels);
        Assert.Equal(texture.pixels, copy.texture.pixels);
        Assert.Equal((4, 2), (copy.texture.width, copy.texture.height));
        Assert.Equal((0f, 0f, 4f, 2f), copy.rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), copy.pivot);
        // Writing to the copy and finding the source still 0 proves that the two textures do not
        // share their pixel array.
        copy.texture.pixels![0] = 99;
        Assert.Equal(0, texture.pixels![0]);
    }
}
