using System.Numerics;
using Klivo.Game.Core.Levels;

namespace Klivo.Levels.Simulation;

/// <summary>
/// One play for the pool: a level, the cuts to draw in it, and its time limits (the defaults when null).
/// <see cref="Probes"/> are world points to test against the HUD as the level is first shown.
/// </summary>
public readonly record struct PlayRequest(LevelFile Level, IReadOnlyList<Cut> Cuts, PlayLimits? Limits = null, IReadOnlyList<Vector2>? Probes = null);
