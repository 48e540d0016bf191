using Klivo.Engine.Core;
using Klivo.Engine.Diagnostics;
using Klivo.Engine.Storage;
using Klivo.Game.Persistence;
using Klivo.Game.Core;

namespace Klivo.Game.Tests.Persistence;

/// <summary>Points <see cref="PrefInfo"/> at the game of a fresh store on a manual clock, with no game scene around it.</summary>
internal sealed class PrefStore
{
    public static readonly DateTime Start = new(2024, 12, 31, 23, 5, 0);

    public PrefStore()
    {
        Clock = new ManualClock(Start);
        var log = new Log(() => Clock.Now);
        log.AddSink(LogLines);
        Runtime = new Runtime(Clock, Store, log);
        GameContext.Of(Runtime).MakeCurrent();
    }

    public ManualClock Clock { get; }
    public KeyValueStore Store { get; } = new();
    public Runtime Runtime { get; }
    public MemoryLogSink LogLines { get; } = new();
}
