/*
 * Checks the animator through whole world steps: states, triggers, bools, clip events, time
 * scaling and the resting pose that tracks are applied to. Each test builds objects in a
 * TestWorld, sets up clips by hand or through UIClips, steps the world and then reads the
 * transform back. The expected values rest on a step of 1/60 second, so 30 steps are half a
 * second. DialogProbe records the events a clip sends and stands in for a dialog that hides
 * itself.
 */
using System.Numerics;
using Klivo.Engine.Animation;
using Klivo.Engine.Core;
using Klivo.Engine.Tests.Core;
using Klivo.Engine.UI;

namespace Klivo.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no objects, time scale or log
    /// lines carry over.
    /// </summary>
    private readonly TestWorld _world = new();

    /// <summary>Hides its object when the close clip says so, as a dialog's Deactive does.</summary>
    private sealed class DialogProbe : Component, IAnimationEventReceiver
    {
        public List<string> Heard = new();

        public void OnAnimationEvent(string name)
        {
            Heard.Add(name);
            // Hiding happens inside the event callback, so the animator must cope with its own
            // object being switched off while it is playing a clip.
            if (name == UIClips.Deactive) SceneObject.SetActive(false);
        }
    }

    private (SceneObject Dialog, Animator Animator, DialogProbe Probe, CanvasGroup Group) Dialog()
    {
        var canvas = _world.Object("Canvas");
        canvas.AddComponent<Canvas>();
        var dialog = _world.Object("Dialog", canvas);
        // The object is hidden before its components are added, so the opening clip waits until a
        // test shows the dialog.
        dialog.SetActive(false);
        var group = dialog.AddComponent<CanvasGroup>();
        var animator = UIClips.SetUpDialog(dialog.AddComponent<Animator>());
        var probe = dialog.AddComponent<DialogProbe>();
        return (dialog, animator, probe, group);
    }

    [Fact]
    public void A_dialog_pops_open_when_shown_and_its_close_trigger_ends_in_deactive()
    {
        var (dialog, animator, probe, group) = Dialog();

        dialog.SetActive(true);
        Assert.Equal(UIClips.Open, animator.CurrentState);
        Assert.Equal(0.6f, dialog.Transform.LocalScale.X, 3); // the first frame at once, before it is ever drawn
        Assert.Equal(0f, group.Alpha);
        _world.Step(30);
        Assert.Equal(Vector3.One, dialog.Transform.LocalScale);
        Assert.Equal(1f, group.Alpha);

        // The two step counts bracket the length of the close clip: after 5 steps its end event
        // has not come, and after 15 it has, exactly once.
        animator.SetTrigger("Close");
        _world.Step(5);
        Assert.True(dialog.ActiveSelf);
        Assert.Empty(probe.Heard);
        _world.Step(10);

        Assert.Equal([UIClips.Deactive], probe.Heard);
        Assert.False(dialog.ActiveSelf);

        dialog.SetActive(true); // shown again: it opens from the start, from its resting size
        Assert.Equal(0.6f, dialog.Transform.LocalScale.X, 3);
        Assert.Equal(UIClips.Open, animator.CurrentState);
    }

    [Fact]
    public void Unscaled_clips_play_while_the_game_is_paused_and_scaled_ones_wait()
    {
        var real = _world.Object("Fade").AddComponent<Animator>();
        // The two clips differ only in UnscaledTime, so any difference in the result comes from
        // that flag.
        real.AddState("Spin", new AnimationClip("Spin", 1f) { UnscaledTime = true }.Add(AnimationProperty.Rotation, new Keyframe(0f, 0f), new Keyframe(1f, 90f)));
        var game = _world.Object("Game").AddComponent<Animator>();
        game.AddState("Spin", new AnimationClip("Spin", 1f).Add(AnimationProperty.Rotation, new Keyframe(0f, 0f), new Keyframe(1f, 90f)));
        real.Play("Spin");
        game.Play("Spin");
        _world.Runtime.Time.TimeScale = 0f;

        _world.Step(30);

        // Thirty steps are half of the one-second clip, so the unscaled object has turned half of
        // 90 degrees. The scaled one has not moved, yet still counts as playing.
        Assert.Equal(45f, real.Transform.LocalRotation, 1);
        Assert.Equal(0f, game.Transform.LocalRotation);
        Assert.True(game.IsPlaying);
    }

    [Fact]
    public void Tracks_are_relative_to_the_resting_pose_and_eased()
    {
        var obj = _world.Object("Button");
        obj.Transform.LocalPosition = new Vector3(31f, 75f, 0f);
        obj.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var animator = obj.AddComponent<Animator>();
        // Position keys are added to the resting position, while scale keys multiply the resting
        // scale. At half time that gives 75 + 10 × 0.75 = 82.5 for Y, since out-quad yields 1 -
        // 0.5² = 0.75, and 2 × 1.5 = 3 for the scale.
        animator.AddState("Hop", new AnimationClip("Hop", 1f)
            .Add(AnimationProperty.PositionY, new Keyframe(0f, 0f, Ease.OutQuad), new Keyframe(1f, 10f))
            .Add(AnimationProperty.Scale, new Keyframe(0f, 1f), new Keyframe(0.5f, 1.5f), new Keyframe(1f, 1f)));
        animator.Play("Hop");

        _world.Step(30);
        Assert.Equal(31f, obj.Transform.LocalPosition.X);
        Assert.Equal(75f + 7.5f, obj.Transform.LocalPosition.Y, 2); // out-quad at half time: three quarters of the way
        Assert.Equal(3f, obj.Transform.LocalScale.X, 2);

        // Seventy steps in all run past the one-second end. A finished clip holds its last key, 75
        // + 10 = 85, and only Stop puts the resting pose back.
        _world.Step(40);
        Assert.False(animator.IsPlaying);
        Assert.Equal(new Vector3(31f, 85f, 0f), obj.Transform.LocalPosition);
        animator.Stop();
        Assert.Equal(new Vector3(31f, 75f, 0f), obj.Transform.LocalPosition);
    }

    [Fact]
    public void A_copy_rests_where_it_is_placed_not_where_its_template_was()
    {
        var template = new SceneObject("Star");
        template.AddComponent<Animator>().AddState("Pulse", UIClips.Pulse());
        var copy = SceneObject.Instantiate(template, _world.Scene);
        // The scale is set after copying but before Play. The pulse must multiply this 3, giving
        // 3.24 after 30 steps; a resting pose carried over from the template would give 1.08.
        copy.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        var animator = copy.GetComponent<Animator>()!;

        animator.Play("Pulse");
        _world.Step(30);

        Assert.Equal(3f * 1.08f, copy.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void A_bool_starts_the_looping_shake_and_stops_it()
    {
        var obj = _world.Object("Hint button");
        var animator = UIClips.SetUpHighlight(obj.AddComponent<Animator>());

        animator.SetBool(UIClips.Highlighted, true);
        var turns = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            _world.Step();
            // The cast drops the fraction, so angles under one degree either way count as 0: 0.8
            // gives 0, and -3.2 gives -1. Seeing all three signs proves that the shake swings to
            // both sides and passes through the middle.
            turns.Add(Math.Sign((int)obj.Transform.LocalRotation));
        }
        Assert.True(animator.IsPlaying);
        Assert.Equal([-1, 0, 1], turns.Order());

        animator.SetBool(UIClips.Highlighted, false);
        // Ten steps are enough for the state to fall back to Idle, which must also leave the
        // rotation at rest and not at the angle where the shake was cut off.
        _world.Step(10);
        Assert.Equal("Idle", animator.CurrentState);
        Assert.Equal(0f, obj.Transform.LocalRotation);
        Assert.True(animator.GetBool(UIClips.Highlighted) is false);
    }

    [Fact]
    public void Clip_events_fire_once_each_lap_and_a_missing_state_is_logged()
    {
        var obj = _world.Object("Pulse");
        var probe = obj.AddComponent<DialogProbe>();
        var animator = obj.AddComponent<Animator>();
        // A lap lasts 0.5 s with its event at 0.25 s, so one second of steps fires it at 0.25 and
        // 0.75: two in all. The single scale key of 1 leaves the size alone.
        animator.AddState("Beat", new AnimationClip("Beat", 0.5f) { Loop = true }.Add(AnimationProperty.Scale, new Keyframe(0f, 1f)).AddEvent(0.25f, "beat"));
        animator.Play("Beat");
        _world.Step(60);
        Assert.Equal(2, probe.Heard.Count);

        // Playing an unknown state must not throw, as that would fail the test here; it only
        // leaves a line in the log.
        animator.Play("Nope");
        Assert.Contains(_world.LogLines.Lines, l => l.Contains("no state 'Nope'"));
    }
}
