using Klivo.Game.Core.Levels;

namespace Klivo.Levels.Generation;

/// <summary>The HUD's bar and counters cover the top of the view; what the player must see or cut stays below them.</summary>
public static class TopBar
{
    /// <summary>The lowest world height the bar's counters reach down to, with a margin.</summary>
    public const float Bottom = 2.9f;

    /// <summary>Whether any block, star, star box, zone or device of the level reaches up under the bar (a rope may hang from above it).</summary>
    public static bool Covers(LevelFile level) =>
        level.Blocks.Any(b => b.Position.Y + Reach(b.Polygon, b.Rotation) > Bottom)
        || level.Stars.Any(s => s.Position.Y + 0.3f > Bottom)
        || level.StarBoxes.Any(b => b.Position.Y + b.Size.Y / 2f > Bottom)
        || level.Zones.Any(z => z.Position.Y + z.Size.Y / 2f > Bottom)
        || level.Devices.Any(d => (d.Kind == "rope" ? d.Bottom.Y : d.Position.Y) > Bottom);

    private static float Reach(System.Numerics.Vector2[] polygon, float rotation) =>
        rotation == 0f ? polygon.Max(p => p.Y) : polygon.Max(p => p.Length());
}
