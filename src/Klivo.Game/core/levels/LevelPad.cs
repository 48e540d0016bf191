using System.Numerics;

namespace Klivo.Game.Core.Levels;

/// <summary>One teleport pad of a pair: where it stands and how far it is turned from facing up, in degrees.</summary>
public sealed record LevelPad(Vector2 Position, float Rotation);
