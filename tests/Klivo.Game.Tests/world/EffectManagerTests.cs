/*
 * Checks how the effect manager pools, lends and reuses its effects, and how the different kinds
 * look and end. Each test builds its own EffectPrefabsScene, borrows an effect with GetEffect,
 * shows it with Active and then steps frames until IsActive tells whether it is busy or free.
 * GetEffect only looks for a free effect, so a test must call Active before it asks for a second
 * one. Stepping matters because particles and the star's rise advance only with the scene's
 * frames.
 */
using System.Numerics;
using Klivo.Engine.Particles;
using Klivo.Engine.Rendering;
using Klivo.Game.World;

namespace Klivo.Game.Tests.World;

public class EffectManagerTests
{
    private static readonly Color Red = Color.FromBytes(230, 60, 60);

    [Fact]
    public void Pools_start_full_hidden_under_the_manager_and_every_template_carries_its_kind()
    {
        using var world = new EffectPrefabsScene();

        // Instance is static and outlives a scene, so it has to point at the manager of the scene
        // just built.
        Assert.Same(world.Effects, EffectManager.Instance);
        foreach (var type in Enum.GetValues<EffectType>())
        {
            var pool = world.Effects.effectList[type];
            // The numeric value of the enum is the index into PoolSizes, so reordering the kinds
            // without the sizes would break this.
            Assert.Equal(EffectManager.PoolSizes[(int)type], pool.Count);
            Assert.All(pool, e => Assert.False(e.SceneObject.ActiveSelf));
            Assert.All(pool, e => Assert.Same(world.Effects.SceneObject, e.SceneObject.Parent));
        }
        Assert.IsType<ExplodeFX>(world.Effects.effectList[EffectType.Explode][0]);
        Assert.IsType<ParticleFireWorkEffect>(world.Effects.effectList[EffectType.ExplodeFirework][0]);
        Assert.IsType<StarPopUpEffect>(world.Effects.effectList[EffectType.StarPopUp][0]);
        Assert.IsType<ExplodeParticleFX>(world.Effects.effectList[EffectType.Smoke][0]);
        Assert.IsType<ExplodeParticleFX>(world.Effects.effectList[EffectType.TNT][0]);
    }

    [Fact]
    public void Six_destructions_within_a_second_grow_the_explode_pool_to_six_and_later_ones_reuse_it()
    {
        using var world = new EffectPrefabsScene();
        var used = new List<EffectAbstract>();

        // The sixth effect is asked for 0.75 s after the first was shown, so it is a new object
        // only if an explosion stays busy for longer than that. Activating inside the loop is what
        // makes an effect busy; six requests without it would find the same free one.
        for (var i = 0; i < 6; i++)
        {
            var effect = world.Effects.GetEffect(EffectType.Explode)!;
            effect.Active(new Vector3(i * 0.4f, 0f, 0f), Red);
            used.Add(effect);
            world.StepSeconds(0.15f);
        }

        Assert.Equal(6, used.Distinct().Count());
        Assert.Equal(6, world.Effects.effectList[EffectType.Explode].Count);
        // The wait has to cover the whole list, because the next request must find the first
        // effect free again for the pool to stay at six.
        Assert.True(world.RunUntil(() => used.All(e => !e.IsActive())));
        Assert.Same(used[0], world.Effects.GetEffect(EffectType.Explode));
        Assert.Equal(6, world.Effects.effectList[EffectType.Explode].Count);
    }

    [Theory]
    [InlineData(EffectType.Explode)]
    [InlineData(EffectType.ExplodeFirework)]
    [InlineData(EffectType.TNT)]
    public void A_particle_effect_is_busy_until_its_particles_are_gone_though_its_object_stays_shown(EffectType type)
    {
        using var world = new EffectPrefabsScene();
        var effect = world.Effects.GetEffect(type)!;

        effect.Active(new Vector3(1f, 2f, 0f));
        // One frame runs before the state is read, so the particle system has been updated at
        // least once.
        world.Step();

        Assert.True(effect.IsActive());
        Assert.Equal(new Vector3(1f, 2f, 0f), effect.Transform.Position);
        Assert.NotSame(effect, world.Effects.GetEffect(type));
        Assert.True(world.RunUntil(() => !effect.IsActive(), maxSeconds: 3f));
        // Being busy is judged by the particles and not by ActiveSelf, so a finished effect may
        // stay shown and still be lent again.
        Assert.True(effect.SceneObject.ActiveSelf);
        Assert.Same(effect, world.Effects.GetEffect(type));
    }

    [Fact]
    public void Smoke_keeps_going_while_shown_and_is_free_again_once_hidden()
    {
        using var world = new EffectPrefabsScene();
        var smoke = world.Effects.GetEffect(EffectType.Smoke)!;

        smoke.Active(Vector3.Zero);
        // Five seconds is well past the three within which the other particle effects must finish,
        // so smoke does not end by itself here.
        world.StepSeconds(5f);
        Assert.True(smoke.IsActive());

        smoke.Deactive();
        Assert.False(smoke.IsActive());
        Assert.Same(smoke, world.Effects.GetEffect(EffectType.Smoke));
    }

    [Fact]
    public void Explosions_are_black_without_a_colour_and_fireworks_take_one_but_smoke_keeps_its_own()
    {
        using var world = new EffectPrefabsScene();
        var explode = (ExplodeFX)world.Effects.GetEffect(EffectType.Explode)!;
        var firework = (ParticleFireWorkEffect)world.Effects.GetEffect(EffectType.ExplodeFirework)!;
        var smoke = (ExplodeParticleFX)world.Effects.GetEffect(EffectType.Smoke)!;

        explode.Active(Vector3.Zero);
        // StartColor is a ColorRange, so A is one end of that range, a whole Color, and not an
        // alpha value.
        Assert.Equal(Color.Black, explode.ps!.StartColor.A);
        explode.Active(Vector3.Zero, Red);
        Assert.Equal(Red, explode.ps.StartColor.A);

        firework.Active(Vector3.Zero, Red);
        Assert.Equal(new ColorRange(Red, Red), firework.ps!.StartColor);

        // Shown without a colour first, so that the template's own range can be read and compared
        // after red is passed in.
        smoke.Active(Vector3.Zero);
        var own = smoke.ps!.StartColor;
        smoke.Active(Vector3.Zero, Red);
        Assert.Equal(own, smoke.ps.StartColor);
    }

    [Fact]
    public void The_star_pop_up_rises_then_bursts_into_a_firework_of_its_colour_with_the_dust_sound()
    {
        using var world = new EffectPrefabsScene();
        var popUp = (StarPopUpEffect)world.Effects.GetEffect(EffectType.StarPopUp)!;

        popUp.Active(new Vector3(0.5f, -1f, 0f), Red);
        Assert.Equal(Red, popUp.sr!.Color);
        // Only the red channel is compared, which leaves the glow free to have an alpha other than
        // the star's.
        Assert.Equal(Red.R, popUp.glowSr!.Color.R);
        Assert.True(popUp.IsActive());
        Assert.NotSame(popUp, world.Effects.GetEffect(EffectType.StarPopUp));

        Assert.True(world.RunUntil(() => !popUp.IsActive(), maxSeconds: 2f));

        // Read on the frame the star becomes free, while the burst still has particles. Single
        // also fails if the star set off no firework or more than one.
        var burst = world.Effects.effectList[EffectType.ExplodeFirework].Cast<ParticleFireWorkEffect>().Single(e => e.IsActive());
        // The star began at y = -1, so it must have climbed more than half a unit, while x has to
        // stay at 0.5.
        Assert.True(burst.Transform.Position.Y > -0.5f, "the burst is where the star rose to");
        Assert.Equal(0.5f, burst.Transform.Position.X, 3);
        Assert.Equal(Red, burst.ps!.StartColor.A);
        // Requests shows that the manager was asked for the sound, and OneShots below shows that
        // it reached the audio backend.
        Assert.Contains((SFX.dust, 0.5f), world.Sound.Requests);
        Assert.Contains(world.Audio.OneShots, s => s.Clip == nameof(SFX.dust) && s.Volume == 0.5f);
    }

    [Fact]
    public void A_kind_without_a_template_gives_nothing()
    {
        using var world = new EffectPrefabsScene();
        world.Effects.effectPrefabs[(int)EffectType.TNT] = null;
        // With every pooled effect busy, GetEffect can't lend an old one and would need the
        // missing template to make another, so it returns null.
        foreach (var e in world.Effects.effectList[EffectType.TNT]) e.Active(Vector3.Zero);

        Assert.Null(world.Effects.GetEffect(EffectType.TNT));
    }

    [Fact]
    public void FireWork_plays_the_first_celebration_group_only()
    {
        using var world = new EffectPrefabsScene();
        Assert.Equal(3, world.Effects.fireworks.Count);
        Assert.Equal(2, world.Effects.fireworks2.Count);

        world.Effects.FireWork();
        // The time allows for groups that do not emit at once: all three must have living
        // particles by 0.7 s.
        world.StepSeconds(0.7f);

        Assert.All(world.Effects.fireworks, ps => Assert.True(ps.ParticleCount > 0));
        Assert.All(world.Effects.fireworks2, ps => Assert.True(ps.IsStopped));
    }
}
