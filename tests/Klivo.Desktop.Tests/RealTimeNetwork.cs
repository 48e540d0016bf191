namespace Klivo.Desktop.Tests;

/// <summary>
/// Runs of the game whose frames wait on HTTP answers that come in real time (a probe answered by a listener): they
/// run on their own after the others, since on a busy machine an answer can come after the frames counted for it.
/// </summary>
[CollectionDefinition(nameof(RealTimeNetwork), DisableParallelization = true)]
public sealed class RealTimeNetwork;
