using Klivo.Game.Core.Levels;

namespace Klivo.Levels.Simulation;

/// <summary>One play for the pool: a level, the cuts to draw in it, and its time limits (the defaults when null).</summary>
public readonly record struct PlayRequest(LevelFile Level, IReadOnlyList<Cut> Cuts, PlayLimits? Limits = null);
