using System.Collections;
using Klivo.Engine.Core;
using Klivo.Engine.Diagnostics;
using Klivo.Engine.Hosting;
using Klivo.Engine.Storage;

namespace Klivo.Game.Tests.Platform;

/// <summary>A headless scene with one bare component to run routines on, stepped until they finish.</summary>
internal sealed class RoutineWorld : HeadlessGame
{
    public RoutineWorld()
    {
        Runtime.Scenes.Load(new Builder(this));
        Host.Step();
    }

    public Component Runner { get; private set; } = null!;

    /// <summary>Steps frames until the routine ends (a few real milliseconds each, so thread-pool work can finish), or fails after <paramref name="maxFrames"/>.</summary>
    public void Run(IEnumerator routine, int maxFrames = 600)
    {
        var running = Runner.StartRoutine(routine);
        for (var frame = 0; !running.IsDone; frame++)
        {
            Assert.True(frame < maxFrames, "the routine did not end");
            Host.Step();
            if (frame % 10 == 0) Thread.Sleep(1);
        }
    }

    private sealed class Bare : Component;

    private sealed class Builder(RoutineWorld world) : ISceneBuilder
    {
        public string Name => "Routines";

        public IEnumerable<float> Build(Scene scene)
        {
            world.Runner = new SceneObject("Runner", scene).AddComponent<Bare>();
            yield return 1f;
        }
    }
}
