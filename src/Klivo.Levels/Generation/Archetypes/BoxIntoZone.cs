using Klivo.Game.Core.Levels;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>A star box rides the overhang: cut it off and the box lands in its zone below, a narrower one in a harder level.</summary>
public sealed class BoxIntoZone : Archetype
{
    public override string Name => "box";
    public override bool FitsHalf => true;
    public override bool FitsShelf => true;

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var o = Overhang.Make(random, difficulty * 0.6f, 0.8f, 1.0f, slot.Whole ? 1.9f : 1.45f);
        o = o with { CutAt = random.Range(0.14f, 0.3f), Thickness = 0.5f };
        var (s, wall, floor) = o.Place(sketch, slot, random, drop: 2.4f, wholeReach: 2.1f);
        var colour = difficulty > 0.3f ? sketch.Colour(random) : sketch.Palette.Plain;
        o.Build(s, wall, sketch.Palette.Plain, mass: 3f);
        var boxX = o.Out - 0.33f;
        s.StarBox(boxX, o.Thickness + 0.25f, 0.5f, colour);
        var width = (slot.Whole ? 1.3f : 1.1f) * (difficulty > 0.6f ? random.Range(0.65f, 0.9f) : 1f);
        var zoneX = boxX + random.Range(-0.1f, 0.1f);
        s.Zone(zoneX, floor + 0.3f, width, 0.6f, colour);
        // A zone of another colour on the far side: the box only pops in its own.
        if (slot.Whole && slot.OnGround && colour != sketch.Palette.Plain && MathF.Abs(sketch.Zones[^1].Position.X) > 0.8f && random.Chance(0.6f))
        {
            var target = sketch.Zones[^1];
            sketch.Zones.Add(new LevelZone
            {
                Position = target.Position with { X = -target.Position.X },
                Size = target.Size,
                Type = sketch.Colour(random, plainAllowed: false),
            });
        }
    }
}
