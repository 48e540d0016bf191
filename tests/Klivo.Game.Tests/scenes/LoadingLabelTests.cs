/*
 * Checks the timing of the animated loading text in a scene that holds one label. Start builds
 * that scene, and Watch steps it frame by frame and keeps only the changes of text. The tests
 * compare these changes with the expected round of dots, once running freely and once with the
 * component disabled in mid-round.
 */
using Klivo.Engine.Core;
using Klivo.Engine.Hosting;
using Klivo.Engine.Storage;
using Klivo.Engine.UI;
using Klivo.Game.Scenes;

namespace Klivo.Game.Tests.Scenes;

public sealed class LoadingLabelTests
{
    private sealed class LabelScene : ISceneBuilder
    {
        public string Name => "Loading";

        public IEnumerable<float> Build(Scene scene)
        {
            var obj = new SceneObject("Loading", scene);
            var label = obj.AddComponent<Label>();
            obj.AddComponent<LoadingLabel>(l => l.text = label);
            // The build has no pauses, and Start relies on this when it looks up the component
            // right after Load.
            yield break;
        }
    }

    private static (HeadlessHost Host, LoadingLabel Loading) Start()
    {
        var clock = new ManualClock(new DateTime(2026, 1, 1));
        var runtime = new Runtime(clock, new KeyValueStore());
        var scene = runtime.Scenes.Load(new LabelScene());
        return (new HeadlessHost(runtime, clock), scene.FindComponent<LoadingLabel>()!);
    }

    /// <summary>The label's text after each frame, with repeats folded, and the frame each text appeared.</summary>
    private static List<(int Frame, string Text)> Watch(HeadlessHost host, LoadingLabel loading, int frames)
    {
        var seen = new List<(int, string)>();
        for (var frame = 1; frame <= frames; frame++)
        {
            host.Step();
            // The first frame is always recorded, even if its text is old; frames count from 1 in
            // each call.
            if (seen.Count == 0 || seen[^1].Item2 != loading.text.Text) seen.Add((frame, loading.text.Text));
        }
        return seen;
    }

    [Fact]
    public void The_dots_come_and_go_every_step_and_start_over()
    {
        var (host, loading) = Start();
        // The texts change at frames 1, 10, 19, 28, 37, 46, 55 and 64; the next change is due at
        // 73, beyond the 70 watched.
        var seen = Watch(host, loading, 70);
        Assert.Equal(["LOADING", "LOADING.", "LOADING..", "LOADING...", "LOADING..", "LOADING.", "LOADING", "LOADING."],
            seen.Select(s => s.Text));
        // 0.15 s is 9 frames of 1/60 s.
        Assert.All(seen.Zip(seen.Skip(1)), pair => Assert.Equal(9, pair.Second.Frame - pair.First.Frame));
    }

    [Fact]
    public void A_disabled_label_routine_ends_before_its_next_round()
    {
        var (host, loading) = Start();
        // The first dot appears at frame 10, so the label is disabled with its round under way.
        Watch(host, loading, 10);
        loading.Enabled = false;
        var seen = Watch(host, loading, 100);
        // The round runs on to its last single dot. The bare LOADING that opens the next round
        // never comes, although 100 frames would hold more than a whole round of 54.
        Assert.Equal(["LOADING.", "LOADING..", "LOADING...", "LOADING..", "LOADING."], seen.Select(s => s.Text));
    }
}
