/*
 * Checks that an effect's manager colours the right particle systems and that a one-off effect
 * destroys itself. Both tests build a named effect from HazardKit and place it in a HazardLab.
 * Single makes them fail at once if the name is missing or used twice.
 */
using Tendril.Authoring;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Particles;
using Tendril.Game.Elements;

namespace Tendril.Game.Tests.Elements;

/// <summary>The hazards' effects: coloured on demand, gone by themselves.</summary>
public class EffectsTests
{
    [Fact]
    public void An_effect_colours_the_systems_it_lists_or_else_all_of_them()
    {
        using var lab = new HazardLab();
        var fx = lab.Place(HazardKit.Effects.Single(e => e.Name == "MonsterDeath").Build(), 0f, 0f);
        var manager = fx.GetComponent<FxManager>()!;
        var own = fx.GetComponent<ParticleSystem>()!;
        var extra = new GameObject("Extra").AddComponent<ParticleSystem>();
        // Parented before Init, since an empty choice of systems makes the manager colour those
        // found on the effect and below it.
        extra.transform.SetParent(fx.transform, false);

        manager.Init(Color.red);
        Assert.Equal(Color.red, own.main.startColor);
        Assert.Equal(Color.red, extra.main.startColor);

        manager.particles = new ParticleSystem?[] { extra };
        manager.Init(Color.green);
        Assert.Equal(Color.green, manager.color);
        Assert.Equal(Color.green, extra.main.startColor);
        Assert.Equal(Color.red, own.main.startColor);
    }

    [Fact]
    public void A_one_off_effect_removes_itself_after_its_time()
    {
        using var lab = new HazardLab();
        var fx = lab.Place(HazardKit.Effects.Single(e => e.Name == "WallBreak").Build(), 0f, 0f);
        float life = fx.GetComponent<DestroyTimer>()!.destroyTime;
        // Checked 0.1 s before and 0.1 s after the effect's own destroyTime, so the test follows
        // if that time is retuned.
        lab.StepSeconds(life - 0.1f);
        Assert.True(fx);
        lab.StepSeconds(0.2f);
        Assert.False(fx);
    }
}
