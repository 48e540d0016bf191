namespace Klivo.Game.Tests;

/// <summary>
/// Tests whose frames wait on HTTP answers that come in real time (an in-process server, a probe answered by a
/// listener): they run on their own after the others, since on a machine busy with parallel tests an answer can come
/// after the frames counted for it.
/// </summary>
[CollectionDefinition(nameof(RealTimeNetwork), DisableParallelization = true)]
public sealed class RealTimeNetwork;
