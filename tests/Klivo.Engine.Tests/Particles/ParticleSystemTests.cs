/*
 * Checks emission, motion, lifetime, hierarchy and drawing of particle systems. The System helper
 * attaches a configured ParticleSystem to a new object in a TestWorld, and Burst sets it to emit a
 * given number of particles at the start of one short cycle. Most tests call Play and step the
 * world, one step being a sixtieth of a second. Others call Emit, which creates particles at once
 * without playing, and then inspect or draw them. Drawn triangles land in a list whose vertices
 * the tests can read.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Particles;
using Klivo.Engine.Rendering;
using Klivo.Engine.Tests.Core;
using Klivo.Engine.Tests.Rendering;
using Klivo.Engine.UI;

namespace Klivo.Engine.Tests.Particles;

public class ParticleSystemTests
{
    private const float Frame = 1f / 60f;

    private static ParticleSystem System(TestWorld world, Action<ParticleSystem> configure, SceneObject? parent = null)
    {
        var obj = world.Object("Particles", parent);
        // The settings go in through AddComponent and are not applied to the returned system, so
        // PlayOnAwake is already set when the system first runs.
        return obj.AddComponent(configure);
    }

    private static void Burst(ParticleSystem p, int count, float lifetime = 0.5f)
    {
        // The cycle is shorter than most lifetimes used here, so a test can see emission end while
        // particles are still alive.
        p.Duration = 0.1f;
        p.Bursts = [new ParticleBurst(0f, count)];
        p.StartLifetime = lifetime;
    }

    [Fact]
    public void A_one_shot_burst_plays_until_its_last_particle_dies_then_stops()
    {
        var world = new TestWorld();
        var ps = System(world, p => Burst(p, 12));
        Assert.True(ps.IsStopped);

        ps.Play();
        Assert.True(ps.IsPlaying);
        world.Step();
        Assert.Equal(12, ps.ParticleCount);

        // After 11 frames, about 0.18 s, the 0.1 s cycle is over but the particles live for 0.5 s.
        // The system therefore counts as playing although it no longer emits.
        world.Step(10);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        Assert.Equal(12, ps.ParticleCount);

        // 36 frames make 0.6 s, past the lifetime of the last particle.
        world.Step(25);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsStopped);
    }

    [Theory]
    [InlineData(0.5f, false, 1.2f, 5)]  // one cycle, then no more
    [InlineData(0.5f, true, 1.2f, 15)]  // bursts at 0, 0.5 and 1.0
    [InlineData(0.3f, true, 0.95f, 20)] // 0, 0.3, 0.6, 0.9
    public void Bursts_fire_once_per_cycle(float duration, bool loop, float seconds, int expected)
    {
        var world = new TestWorld();
        var ps = System(world, p =>
        {
            p.Duration = duration;
            p.Loop = loop;
            p.Bursts = [new ParticleBurst(0f, 5)];
            // Nothing dies within the test, so the particle count equals the number emitted.
            p.StartLifetime = 10f;
        });

        ps.Play();
        // Rounded because the division may come out just below a whole number, and a plain cast
        // would then lose a frame.
        world.Step((int)MathF.Round(seconds / Frame));

        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void A_rate_emits_that_many_particles_per_second_and_stop_ends_emission_but_not_the_particles()
    {
        var world = new TestWorld();
        var ps = System(world, p =>
        {
            p.Loop = true;
            p.Rate = 30f;
            p.StartLifetime = 10f;
        });

        ps.Play();
        world.Step(60);
        // 60 frames at 30 per second give 30. The margin of one allows for rounding in the
        // fraction carried from frame to frame.
        Assert.InRange(ps.ParticleCount, 29, 31);

        ps.Stop();
        world.Step(30);
        Assert.InRange(ps.ParticleCount, 29, 31);
        Assert.True(ps.IsPlaying);
        // Clear takes away the remaining particles, which were the only thing keeping the system
        // playing, so it is stopped at once.
        ps.Clear();
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void Emission_beyond_the_capacity_is_dropped()
    {
        var world = new TestWorld();
        var ps = System(world, p =>
        {
            Burst(p, 50);
            // The burst asks for 50, but only 20 fit.
            p.MaxParticles = 20;
        });

        ps.Play();
        world.Step();

        Assert.Equal(20, ps.ParticleCount);
    }

    [Fact]
    public void Particles_fall_under_gravity_lose_speed_to_drag_and_stay_where_they_were_emitted()
    {
        var world = new TestWorld();
        var still = System(world, p =>
        {
            Burst(p, 1, lifetime: 5f);
            p.StartSpeed = 0f;
            p.Gravity = new Vector2(0f, -10f);
        });
        still.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        var dragged = System(world, p =>
        {
            Burst(p, 1, lifetime: 5f);
            p.StartSpeed = 4f;
            p.Drag = 2f;
        });

        still.Play();
        dragged.Play();
        world.Step();
        // Moved after the particle was emitted: its X has to stay at 1 and not follow to -3.
        still.Transform.LocalPosition = new Vector3(-3f, 0f, 0f);
        world.Step(60);

        var falling = still.Particles[0];
        Assert.Equal(1f, falling.Position.X, 4);
        Assert.Equal(-10f, falling.Velocity.Y, 1);
        // One second of fall covers 10 / 2 = 5 units. The last argument is a tolerance here, while
        // the whole numbers in the two checks above are decimal places. It leaves room for adding
        // up the fall in steps.
        Assert.Equal(2f - 5f, falling.Position.Y, 0.2f);
        var slowed = dragged.Particles[0];
        Assert.InRange(slowed.Velocity.Length(), 0.4f, 0.7f); // 4 × (1 − 2/60)^60 ≈ 0.52
    }

    [Fact]
    public void The_same_scene_gives_the_same_particles_and_two_copies_differ()
    {
        // Each call builds a fresh world with two equally configured systems. The first system
        // must match itself from run to run, yet differ from its neighbour in the same world.
        Vector2[] Run(out Vector2[] other)
        {
            var world = new TestWorld();
            var a = System(world, p => Burst(p, 8));
            var b = System(world, p => Burst(p, 8));
            a.Play();
            b.Play();
            world.Step(5);
            other = b.Particles.ToArray().Select(x => x.Position).ToArray();
            return a.Particles.ToArray().Select(x => x.Position).ToArray();
        }

        var first = Run(out var firstOther);
        var second = Run(out _);

        Assert.Equal(first, second);
        Assert.NotEqual(first, firstOther);
    }

    [Theory]
    [InlineData(ParticleShape.Point, 0f)]
    [InlineData(ParticleShape.Circle, 0.5f)]
    [InlineData(ParticleShape.Cone, 0.5f)]
    public void Shapes_start_particles_inside_their_radius_and_cones_aim_around_up(ParticleShape shape, float radius)
    {
        var world = new TestWorld();
        var ps = System(world, p =>
        {
            Burst(p, 40);
            p.Shape = shape;
            p.ShapeRadius = radius;
            p.ConeAngle = 60f;
            p.StartSpeed = 1f;
        });
        ps.Transform.LocalRotation = -90f; // up points along +x

        ps.Emit(40);

        foreach (var particle in ps.Particles)
        {
            // The system sits at the origin, so the length of the position is the distance from
            // the emitter.
            Assert.InRange(particle.Position.Length(), 0f, radius + 1e-4f);
            if (shape != ParticleShape.Cone) continue;
            var angle = MathF.Atan2(particle.Velocity.Y, particle.Velocity.X) * 180f / MathF.PI;
            // ConeAngle is the full opening, so 60 degrees allow 30 to each side of the axis,
            // which the turn above has laid along +x.
            Assert.InRange(angle, -30.01f, 30.01f);
        }
    }

    [Fact]
    public void Play_and_IsStopped_take_child_systems_along()
    {
        var world = new TestWorld();
        var parent = System(world, p => Burst(p, 2, lifetime: 0.1f));
        var child = System(world, p => Burst(p, 2, lifetime: 1f), parent.SceneObject);

        parent.Play();
        // 20 frames make 0.33 s: the parent's particles are dead, the child's live for 1 s. The
        // parent counts as stopped only once the child has finished too, which 80 frames cover.
        world.Step(20);

        Assert.Equal(0, parent.ParticleCount);
        Assert.Equal(2, child.ParticleCount);
        Assert.False(parent.IsStopped);
        world.Step(60);
        Assert.True(parent.IsStopped);
    }

    [Fact]
    public void Hiding_the_object_clears_it_and_play_on_awake_starts_it_when_shown()
    {
        var world = new TestWorld();
        var ps = System(world, p =>
        {
            p.Loop = true;
            p.Rate = 60f;
            p.PlayOnAwake = true;
        });
        world.Step(10);
        Assert.True(ps.ParticleCount > 0);

        ps.SceneObject.SetActive(false);
        Assert.True(ps.IsStopped);
        // No step is needed: hiding clears the system at once, and PlayOnAwake starts it again on
        // showing, not just the first time.
        ps.SceneObject.SetActive(true);
        Assert.True(ps.IsEmitting);
    }

    [Fact]
    public void A_copy_of_a_playing_system_starts_idle_with_its_own_particles()
    {
        var world = new TestWorld();
        var ps = System(world, p => Burst(p, 6));
        ps.Play();
        world.Step();

        // Copied in the middle of playing. Neither the running state nor the live particles may
        // come along, only the settings.
        var copy = SceneObject.Instantiate(ps.SceneObject).GetComponent<ParticleSystem>()!;
        world.Step();

        Assert.True(copy.IsStopped);
        copy.Play();
        world.Step();
        Assert.Equal(6, copy.ParticleCount);
        // The original has run for three frames, well within its 0.5 s lifetime, and is unaffected
        // by the copy.
        Assert.Equal(6, ps.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleLook.Circle)]
    [InlineData(ParticleLook.SoftDot)]
    [InlineData(ParticleLook.Spark)]
    [InlineData(ParticleLook.Star)]
    [InlineData(ParticleLook.Square)]
    [InlineData(ParticleLook.Shard)]
    [InlineData(ParticleLook.Ring)]
    [InlineData(ParticleLook.Streak)]
    public void Every_look_draws_around_its_particle_and_a_faded_particle_draws_nothing(ParticleLook look)
    {
        var world = new TestWorld();
        var ps = System(world, p =>
        {
            Burst(p, 1);
            p.StartSpeed = 1f;
            p.StartSize = 10f;
            p.Look = look;
            p.EndTint = Color.White.WithAlpha(0f);
        });
        ps.Transform.LocalPosition = new Vector3(100f, 50f, 0f);
        ps.Emit(1);
        var (painter, list) = RenderTestKit.PixelPainter();

        ps.Draw(painter);

        Assert.True(list.TriangleCount > 0);
        foreach (var v in list.Vertices)
        {
            // The particle has size 10, so 12 units around its centre leave room for looks that
            // reach beyond half the size. Y is negated because the painter's Y runs down.
            Assert.InRange(v.Position.X, 88f, 112f);
            Assert.InRange(-v.Position.Y, 38f, 62f);
        }

        // Stops just short of the 0.5 s lifetime, so the particle is still alive but almost fully
        // transparent. At 0.5 s it could be gone, and the check would say nothing about fading.
        ps.Simulate(0.4999f);
        list.Clear();
        ps.Draw(painter);
        Assert.Equal(0, list.TriangleCount);
    }

    [Fact]
    public void Under_a_canvas_particles_are_drawn_where_they_are_not_moved_twice()
    {
        var world = new TestWorld();
        var canvas = world.Object("Canvas");
        canvas.AddComponent<Canvas>();
        var ps = System(world, p =>
        {
            Burst(p, 1);
            p.StartSpeed = 0f;
            p.StartSize = 10f;
        }, canvas);
        ps.Transform.LocalPosition = new Vector3(100f, 50f, 0f);
        ps.Emit(1);
        var (painter, list) = RenderTestKit.PixelPainter();
        painter.Transform = ps.Transform.LocalToWorld * painter.Transform; // what the scene renderer hands a UI renderer

        ps.Draw(painter);

        // The mean of the vertices stands for the centre of the particle. If the painter's
        // transform were applied on top of the world position, it would land near (200, -100).
        var centre = Vector2.Zero;
        foreach (var v in list.Vertices) centre += v.Position;
        centre /= list.VertexCount;
        Assert.Equal(100f, centre.X, 0.5f);
        Assert.Equal(-50f, centre.Y, 0.5f);
    }
}
