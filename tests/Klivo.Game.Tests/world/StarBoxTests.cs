/*
 * Exercises star boxes: the one-second count in a matching zone or under a beam, the effects of a
 * pop, destruction, colouring, water and the delayed fall at high levels. The timing tests share a
 * helper that parks a weightless box away from a zone, then move it in and out and step the world.
 * A counting level map records which boxes popped, so a test can tell a pop from a plain
 * destruction.
 */
using System.Numerics;
using Klivo.Engine.Animation;
using Klivo.Engine.Physics;
using Klivo.Engine.Rendering;
using Klivo.Game.Art;
using Klivo.Game.Core;
using Klivo.Game.Persistence;
using Klivo.Game.World;

namespace Klivo.Game.Tests.World;

public class StarBoxTests
{
    private static readonly Vector2 InZone = new(0f, 0f);
    /// <summary>
    /// The zone spans -1 to 1 on x and the box is 0.5 wide, so at x 6 its nearest edge is 5.75,
    /// well clear of the zone.
    /// </summary>
    private static readonly Vector2 Away = new(6f, 0f);

    /// <summary>A floating box (no gravity) away from a zone at the origin.</summary>
    private static WorldScene BoxAndZone(BlockType boxType, BlockType zoneType, out CountingLevelMap level, out StarBox box)
    {
        var w = new WorldScene();
        level = w.Root.AddComponent<CountingLevelMap>();
        w.Zone(InZone, new Vector2(2f, 2f), zoneType);
        box = w.StarBox(Away, boxType, level);
        // There is no ground here, so with gravity the box would drop out of the zone during the
        // timed waits.
        box.GetComponent<Body2D>()!.GravityScale = 0f;
        w.Step();
        return w;
    }

    /// <summary>
    /// Sets the position directly instead of pushing the body; step the world afterwards so that
    /// the zone can react to the change.
    /// </summary>
    private static void MoveTo(StarBox box, Vector2 position) => box.Transform.Position = new Vector3(position, 0f);

    private static void AssertNotPopped(StarBox box, CountingLevelMap level)
    {
        Assert.False(box.isStay);
        Assert.False(box.isDestroyed);
        Assert.Empty(level.boxes);
    }

    [Fact]
    public void A_box_pops_after_one_second_in_a_zone_of_its_colour()
    {
        using var w = BoxAndZone(BlockType.Red, BlockType.Red, out var level, out var box);
        MoveTo(box, InZone);
        // The waits of 0.9 s and then 0.2 s bracket the one-second limit: still counting at 0.9 s,
        // popped by 1.1 s.
        w.StepSeconds(0.9f);
        Assert.False(box.isDestroyed);
        Assert.True(box.isStay);

        w.StepSeconds(0.2f);
        Assert.True(box.isDestroyed);
        Assert.Same(box, Assert.Single(level.boxes));
    }

    [Fact]
    public void Leaving_the_zone_after_0_9_s_and_coming_back_needs_a_full_second_again()
    {
        using var w = BoxAndZone(BlockType.Blue, BlockType.Blue, out var level, out var box);
        MoveTo(box, InZone);
        w.StepSeconds(0.9f);
        MoveTo(box, Away);
        // Had the first 0.9 s been kept, the next stay would pop the box after 0.1 s. It has to
        // last another 0.9 s unpopped, which shows that leaving discards the count.
        w.StepSeconds(0.1f);
        Assert.False(box.isStay);

        MoveTo(box, InZone);
        w.StepSeconds(0.9f);
        Assert.False(box.isDestroyed);
        w.StepSeconds(0.2f);
        Assert.True(box.isDestroyed);
        Assert.Single(level.boxes);
    }

    [Fact]
    public void A_box_in_a_zone_of_another_colour_never_pops()
    {
        using var w = BoxAndZone(BlockType.Red, BlockType.Blue, out var level, out var box);
        MoveTo(box, InZone);
        w.StepSeconds(3f);

        AssertNotPopped(box, level);
    }

    [Fact]
    public void A_beam_touching_the_box_every_frame_pops_it_after_one_second()
    {
        using var w = BoxAndZone(BlockType.Red, BlockType.Red, out var level, out var box);
        // The box stays outside the zone, so only the beam can drive the count. HitByLaser is
        // called before each step because the touch must be renewed every frame: 55 touches are
        // too few, 65 are enough.
        for (var frame = 0; frame < 55; frame++) { box.HitByLaser(box); w.Step(); }
        Assert.False(box.isDestroyed);
        for (var frame = 0; frame < 10; frame++) { box.HitByLaser(box); w.Step(); }
        Assert.True(box.isDestroyed);
        Assert.Single(level.boxes);
    }

    [Fact]
    public void A_beam_over_a_box_in_its_zone_restarts_the_second_and_its_end_stops_the_count()
    {
        using var w = BoxAndZone(BlockType.Red, BlockType.Red, out var level, out var box);
        MoveTo(box, InZone);
        w.StepSeconds(0.5f);
        for (var frame = 0; frame < 30; frame++) { box.HitByLaser(box); w.Step(); }
        Assert.False(box.isDestroyed);
        // The count has passed 0.4 s again under the beam, so the beam runs a count of its own
        // rather than holding the timer at zero.
        Assert.True(box.timer > 0.4f);

        // The box still lies in its own zone, yet 2 s without the beam do not pop it: the end of
        // the beam clears isStay, and staying inside does not start a new count.
        w.StepSeconds(2f);
        AssertNotPopped(box, level);
    }

    [Fact]
    public void Pop_plays_its_sound_shows_both_effects_and_triggers_the_animation_once()
    {
        using var w = BoxAndZone(BlockType.Green, BlockType.Green, out var level, out var box);
        // The world builder gives the star no animator, so one is added here and tied to box.ani
        // before the box enters the zone.
        var animator = box.starSR!.SceneObject.AddComponent<Animator>(a => box.ani = StarClips.SetUpStarBox(a));
        MoveTo(box, InZone);
        // Twice the time a pop needs, so a repeated pop would show up in the counts below.
        w.StepSeconds(2f);

        Assert.Single(level.boxes);
        Assert.Equal(1, w.Played(SFX.pop));
        Assert.Equal(w.Theme(1), Assert.Single(w.Shown(EffectType.StarPopUp)).color);
        Assert.Null(Assert.Single(w.Shown(EffectType.Explode)).color);
        Assert.Equal(StarClips.Pop, animator.CurrentState);
    }

    [Theory]
    [InlineData(BlockType.None, -1)]
    [InlineData(BlockType.Orange, 6)]
    public void SetUp_colours_the_star_inside(BlockType type, int material)
    {
        using var w = new WorldScene();
        var box = w.StarBox(Vector2.Zero, type);
        var theme = new Color(0.3f, 0.6f, 0.9f);

        box.SetUp(w.Root.AddComponent<CountingLevelMap>(), theme);

        Assert.Equal(material < 0 ? theme : w.Theme(material), box.starSR!.Color);
    }

    [Fact]
    public void A_None_box_destroyed_by_a_dead_zone_explodes_in_the_chapter_colour_and_is_not_counted()
    {
        // The selected level goes into the store through the seed, which runs before the scene is
        // built, and matches the level of the controller.
        using var w = new WorldScene(60, GameMode.normal, store => store.SetInt(PrefInfo.SelectedLevelKey(GameMode.normal), 60));
        var level = w.Root.AddComponent<CountingLevelMap>();
        var box = w.StarBox(Vector2.Zero, BlockType.None, level);

        box.Destroy();
        w.StepSeconds(0.2f);

        Assert.False(box.SceneObject.ActiveSelf);
        Assert.Empty(level.boxes);
        Assert.Equal(1, w.Played(SFX.destroy));
        Assert.Equal(w.Theme(2), Assert.Single(w.Shown(EffectType.Explode)).color);
    }

    [Theory]
    [InlineData(BlockMaterial.Metal, 1f)]
    [InlineData(BlockMaterial.Wood, -1f)]
    public void Star_boxes_follow_the_water_rule_with_their_own_material(BlockMaterial material, float gravityScale)
    {
        using var w = new WorldScene();
        w.Trigger(Tags.Underwater, Vector2.Zero, new Vector2(3f, 3f));
        var box = w.StarBox(Vector2.Zero, BlockType.Red);
        // The material is set after the box wakes but before the first step, in time for the water
        // to act on it. Wood gets gravity scale -1 and so rises, while metal keeps 1.
        box.mat = material;

        w.Step(2);

        Assert.Equal(gravityScale, box.rigidbody!.GravityScale);
        Assert.Equal(box.mat == BlockMaterial.Metal ? 4f : 3f, box.rigidbody.LinearDrag);
    }

    [Fact]
    public void Star_boxes_above_level_504_wait_before_they_fall()
    {
        using var w = new WorldScene(600, GameMode.normal);
        var box = w.StarBox(new Vector2(0f, 2f), BlockType.Red);

        w.StepSeconds(0.25f);
        // Exact equality is meant: the box must not have moved at all after 0.25 s, but must be
        // falling by 0.45 s.
        Assert.Equal(2f, box.Transform.Position.Y);
        w.StepSeconds(0.2f);
        Assert.True(box.Transform.Position.Y < 2f);
    }
}
