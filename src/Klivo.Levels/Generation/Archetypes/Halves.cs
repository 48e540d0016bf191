namespace Klivo.Levels.Generation.Archetypes;

/// <summary>Where a half-width station goes: its own slot, or on a hard level over the whole floor, once in each half.</summary>
internal static class Halves
{
    public static StationSlot[] Of(StationSlot slot, Random random, float difficulty, float from = 0.4f)
    {
        if (!slot.Whole || !random.Chance(Math.Clamp((difficulty - from) * 1.8f, 0f, 0.75f))) return [slot];
        return [slot with { Side = StationSide.Left }, slot with { Side = StationSide.Right }];
    }
}
