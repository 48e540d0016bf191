namespace Klivo.Levels.Generation.Archetypes;

/// <summary>Where a half-width station goes: its own slot, or on a hard level over the whole floor, once in each half.</summary>
internal static class Halves
{
    /// <summary>How far the second half's ledge may stand above or below the first's.</summary>
    public const float Level = 0.15f;

    /// <summary>
    /// Builds <paramref name="station"/> (which returns the height of its ledge) into its slot, or into both halves.
    /// The second half's ledge stands level with the first, so that no single stroke can free both pieces.
    /// </summary>
    public static void Build(StationSlot slot, Random random, float difficulty, float from, Func<StationSlot, float> station)
    {
        if (!slot.Whole || !random.Chance(Math.Clamp((difficulty - from) * 1.8f, 0f, 0.75f)))
        {
            station(slot);
            return;
        }
        var left = random.Chance(0.5f);
        var y = station(slot with { Side = left ? StationSide.Left : StationSide.Right });
        station(slot with { Side = left ? StationSide.Right : StationSide.Left, Lowest = y - Level, Top = y + Level });
    }
}
