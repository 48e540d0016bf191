namespace Klivo.Levels.Players;

/// <summary>Where a stroke cuts one block square to its fall: at <see cref="At"/> along the block's across axis (<see cref="BlockSight"/>).</summary>
public readonly record struct Mark(int Block, float At);
