using Klivo.Game.Core;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>On one screen the cut counter covers the middle near the top: a block on the floor's slot stays below it.</summary>
internal static class UnderCounter
{
    /// <summary>The slot with its highest ledge lowered so that a block <paramref name="height"/> tall on it stays under the counter.</summary>
    public static StationSlot Cap(LevelSketch sketch, StationSlot slot, float height) =>
        sketch.Mode == GameMode.challenge || !slot.OnGround
            ? slot
            : slot with { Top = MathF.Max(slot.Lowest, MathF.Min(slot.Top, WallLedges.Highest - height)) };
}
