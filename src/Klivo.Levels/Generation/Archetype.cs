namespace Klivo.Levels.Generation;

/// <summary>
/// One kind of puzzle: it builds a station of a level into its slot, from a seeded random source and a
/// difficulty in [0, 1], and adds the cuts that are meant to solve it.
/// </summary>
public abstract class Archetype
{
    public abstract string Name { get; }

    /// <summary>The devices it puts in a level (for the near-copy test and for the order devices are met in).</summary>
    public virtual IReadOnlyList<string> Devices => [];

    /// <summary>It fits in half the play area, so that two can share a level.</summary>
    public virtual bool FitsHalf => false;

    /// <summary>It can stand on a shelf high up in a tall map, not only on the floor.</summary>
    public virtual bool FitsShelf => false;

    public abstract void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty);
}
