using System.Numerics;
using Klivo.Game.Core.Levels;
using Klivo.Game.World;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>
/// Something on the tip of a ledge drops into a teleport pad and comes out of its twin, somewhere it could never
/// fall to: the star box thrown over a wall into its zone, shot down into a walled room from a pad high up, or
/// thrown up onto a shelf across the level; or, harder, a solid block thrown up through a star, or a box on a ledge
/// by each wall with a pair of pads each. The first pad may sit on a step or in a pit. A harder level colours the
/// box, leans the cut and may put a zone of another colour under the ledge.
/// </summary>
public sealed class TeleportBox : Archetype
{
    public override string Name => "teleport";
    public override IReadOnlyList<string> Devices => ["teleport"];

    /// <summary>The ways the rig can be laid out, in the order harder levels bring them in.</summary>
    public enum Layout
    {
        /// <summary>The twin on the floor past a wall throws the box over it into its zone.</summary>
        Over,

        /// <summary>The twin hangs high over a walled room, or on its far wall, and shoots the box into it.</summary>
        Above,

        /// <summary>The twin on a post throws the box up onto a shelf across the level.</summary>
        Shelf,

        /// <summary>A solid block, not the box, goes through the pads and is thrown up through a star.</summary>
        Piece,

        /// <summary>A ledge by each wall, each box with its own pair of pads, shot down from under one roof into zones either side of its post.</summary>
        Both,
    }

    /// <summary>The layouts a level of <paramref name="difficulty"/> may draw from.</summary>
    public static IReadOnlyList<Layout> Layouts(float difficulty) => difficulty switch
    {
        < 0.2f => [Layout.Over, Layout.Above],
        < 0.35f => [Layout.Over, Layout.Above, Layout.Shelf],
        < 0.45f => [Layout.Over, Layout.Above, Layout.Shelf, Layout.Piece],
        _ => [Layout.Over, Layout.Above, Layout.Shelf, Layout.Piece, Layout.Both],
    };

    /// <summary>
    /// The layout the random draw picks at <paramref name="difficulty"/>; the first draw of <see cref="Build"/>.
    /// The plain throw over a wall comes up half as often as each other layout: it is the one met first.
    /// </summary>
    public static Layout Pick(Random random, float difficulty)
    {
        var layouts = Layouts(difficulty);
        var roll = random.Range(0f, 2f * layouts.Count - 1f);
        return roll < 1f ? Layout.Over : layouts[1 + (int)((roll - 1f) / 2f)];
    }

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var layout = Pick(random, difficulty);
        if (layout == Layout.Both)
        {
            Both(sketch, random, difficulty);
            return;
        }
        var s = new Station(sketch, new Frame(Vector2.Zero, random.Chance(0.5f)));
        switch (layout)
        {
            case Layout.Over: Over(s, random, difficulty); break;
            case Layout.Above: Above(s, random, difficulty); break;
            case Layout.Shelf: Shelf(s, random, difficulty); break;
            default: Piece(s, random, difficulty); break;
        }
    }

    private const float Ground = StationSlot.GroundTop;

    /// <summary>How fast a pad throws a body of mass 1 out of its twin.</summary>
    private const float Speed = TeleportPad.SpitImpulse;

    private const float Gravity = 9.81f;

    /// <summary>Wider than a pad's own size, so that the first one catches the box however the tip throws it.</summary>
    private static readonly Vector2 PadSize = new(1.2f, 0.3f);

    /// <summary>Two pads side by side under one roof must not reach into each other.</summary>
    private static readonly Vector2 NarrowPadSize = new(0.7f, 0.3f);

    private static void Over(Station s, Random random, float difficulty)
    {
        var colour = BoxColour(s, random, difficulty);
        var x = random.Range(-0.35f, 0.3f);
        var dy = random.Range(-2.0f, 1.4f);
        var drop = Ledge(s, random, difficulty, x, dy, colour);
        var padY = FirstPad(s, random, drop, x + 0.2f);
        var shelf = random.Chance(0.4f) ? random.Range(0.8f, 1.8f) : 0f;
        var floor = Ground + shelf;
        s.Static(0.2f + x, 0.5f + x, Ground, MathF.Min(2.3f, MathF.Max(1.0f, dy + 1.0f)));
        if (shelf > 0f) s.Static(0.5f + x, 2.8f, Ground, floor);
        s.Static(MathF.Min(2.5f + x, 2.5f), 2.8f, floor, floor + 1.6f);
        s.Zone(MathF.Min(random.Range(1.5f, 1.75f) + x, 1.8f), floor + 0.3f, 1.4f, 0.6f, colour);
        OtherZone(s, random, difficulty, colour);
        Pads(s, (drop, padY, FirstFacing(random)), (0.9f + x, floor + 0.15f, -random.Range(31f, 39f)));
    }

    private static void Above(Station s, Random random, float difficulty)
    {
        var colour = BoxColour(s, random, difficulty);
        var x = random.Range(-0.35f, 0.1f);
        var dy = random.Range(-1.6f, 0.6f);
        var drop = Ledge(s, random, difficulty, x, dy, colour);
        var padY = FirstPad(s, random, drop, x + 0.2f);
        // The room: its near wall past the drop, its far wall at the screen's edge or short of it, its floor maybe raised.
        var inside = 0.8f + x;
        var far = MathF.Min(inside + random.Range(1.3f, 2.0f), 2.55f);
        var floor = Ground + (random.Chance(0.5f) ? random.Range(0.4f, 1.1f) : 0f);
        if (floor > Ground) s.Static(inside, far, Ground, floor);
        var middle = (inside + far) / 2f;
        (float X, float Y, float Facing) twin;
        if (random.Chance(0.5f))
        {
            // A pad under a roof from the far wall, facing down into the room.
            var roof = random.Range(MathF.Max(MathF.Max(-1.4f, dy + 0.2f), floor + 1.8f), 1.9f);
            var padX = middle + random.Range(-0.15f, 0.15f);
            s.Static(inside - 0.3f, inside, Ground, MathF.Max(floor + 0.7f, MathF.Min(roof - 0.9f, MathF.Max(-2.2f, dy + 0.6f))));
            s.Static(padX - 0.6f, far + 0.25f, roof, roof + 0.25f);
            s.Static(far, far + 0.25f, Ground, roof);
            twin = (padX, roof - 0.15f, 180f + random.Range(-12f, 12f));
        }
        else
        {
            // A pad on the far wall, facing back across the room; the room's near wall stands above it.
            var padY2 = random.Range(MathF.Max(floor + 0.9f, dy - 0.6f), 1.4f);
            s.Static(inside - 0.3f, inside, Ground, MathF.Min(2.5f, MathF.Max(padY2 + 0.6f, dy + 0.6f)));
            s.Static(far, far + 0.25f, Ground, padY2 + 0.7f);
            twin = (far - 0.15f, padY2, 90f + random.Range(0f, 25f));
        }
        s.Zone(middle, floor + 0.3f, MathF.Min(1.6f, far - inside - 0.1f), 0.6f, colour);
        OtherZone(s, random, difficulty, colour);
        Pads(s, (drop, padY, FirstFacing(random)), twin);
    }

    private static void Shelf(Station s, Random random, float difficulty)
    {
        var colour = BoxColour(s, random, difficulty);
        var x = random.Range(-0.6f, -0.3f);
        var dy = random.Range(-2.2f, -0.9f);
        var drop = Ledge(s, random, difficulty, x, dy, colour);
        // Far enough out that the box falling off the tip cannot land in the twin.
        var post = drop + random.Range(1.5f, 1.7f);
        var padY = FirstPad(s, random, drop, post - 0.25f);
        var top = Ground + random.Range(0.6f, 2.6f);
        var lean = random.Range(28f, 36f);
        s.Static(post - 0.25f, post + 0.25f, Ground, top);
        // Where the box flies at the shelf's edge sets the shelf's height: its bottom clears the edge by a margin.
        var edge = post + random.Range(0.75f, 0.9f);
        var height = Flight(lean, edge - post) - 0.25f - random.Range(0.2f, 0.3f);
        var shelf = top + 0.15f + height;
        s.Static(edge, 2.8f, Ground, shelf);
        s.Static(2.55f, 2.8f, shelf, shelf + 1.0f);
        var width = 2.55f - edge;
        s.Zone(edge + width / 2f, shelf + 0.3f, width - 0.1f, 0.6f, colour);
        OtherZone(s, random, difficulty, colour);
        Pads(s, (drop, padY, FirstFacing(random)), (post, top + 0.15f, -lean));
    }

    private static void Piece(Station s, Random random, float difficulty)
    {
        var colour = s.Sketch.Colour(random);
        var x = random.Range(-0.35f, 0.1f);
        var dy = random.Range(-1.8f, 0.2f);
        var mass = LevelSketch.Round(random.Range(0.8f, 1.0f));
        var drop = Ledge(s, random, difficulty, x, dy, colour, pieceMass: mass);
        var padY = FirstPad(s, random, drop, x + 0.2f);
        var wall = MathF.Min(1.2f, MathF.Max(-1.2f, dy + 0.8f));
        s.Static(0.2f + x, 0.5f + x, Ground, wall);
        var padX = random.Range(1.3f, 1.9f);
        var step = random.Chance(0.5f) ? random.Range(0.3f, 0.9f) : 0f;
        if (step > 0f) s.Static(padX - 0.5f, padX + 0.5f, Ground, Ground + step);
        var lean = random.Range(-10f, 10f);
        var y = Ground + step + 0.15f;
        // The star on the way up, well below the top of the throw, so the whole block passes through it.
        var rise = Speed / mass * MathF.Cos(lean * MathF.PI / 180f);
        var up = MathF.Min(rise * rise / (2f * Gravity) * random.Range(0.5f, 0.7f), 2.5f - y);
        var t = (rise - MathF.Sqrt(rise * rise - 2f * Gravity * up)) / Gravity;
        var across = -Speed / mass * MathF.Sin(lean * MathF.PI / 180f) * t;
        s.Star(padX + across, y + up, colour);
        Pads(s, (drop, padY, FirstFacing(random)), (padX, y, lean));
    }

    private static void Both(LevelSketch sketch, Random random, float difficulty)
    {
        // Both ledges under the roof, so a box the tip throws sideways cannot lodge against it.
        (float Left, float Right) ledges = (random.Range(-1.5f, 0.8f), random.Range(-1.5f, 0.8f));
        var roof = random.Range(MathF.Max(ledges.Left, ledges.Right) + 1.0f, 1.9f);
        var plinth = Ground + random.Range(0.45f, 0.75f);
        // A post up the middle holds the roof; each pad hangs from the roof over a zone on a plinth by the post, out
        // of reach of a box falling off its ledge and clear of the buttons at the bottom of the screen.
        var middle = new Station(sketch, new Frame(Vector2.Zero));
        middle.Static(-0.05f, 0.05f, Ground, roof);
        middle.Static(-0.95f, 0.95f, roof, roof + 0.25f);
        foreach (var mirror in (ReadOnlySpan<bool>)[false, true])
        {
            var s = new Station(sketch, new Frame(Vector2.Zero, mirror));
            var colour = BoxColour(s, random, difficulty);
            var drop = Ledge(s, random, difficulty, -0.7f, mirror ? ledges.Right : ledges.Left, colour);
            s.Static(-0.6f, -0.05f, Ground, plinth);
            s.Zone(-0.35f, plinth + 0.3f, 0.5f, 0.6f, colour);
            Pads(s, (drop, Ground + 0.15f, FirstFacing(random)), (-0.4f, roof - 0.15f, 180f), NarrowPadSize);
        }
    }

    /// <summary>
    /// The ledge from the near wall, its block and, on the block's tip, the star box (or a solid block); the cut
    /// that drops the tip. Returns the x where what stood on the tip lands (a little out from the wall: the tip
    /// throws it that way as it goes).
    /// </summary>
    /// <param name="pieceMass">The mass of a solid block in place of the box, which the twin throws the faster the lighter it is.</param>
    private static float Ledge(Station s, Random random, float difficulty, float x, float dy, BlockType colour, float? pieceMass = null)
    {
        var lean = difficulty > 0.5f ? random.Range(-8f, 8f) : 0f;
        var plain = s.Sketch.Palette.Plain;
        s.Static(-2.8f, -1.0f + x, -0.9f + dy, -0.5f + dy);
        // A block of its own length, its weight well back on the ledge.
        s.Block(random.Range(-2.75f, -2.05f + MathF.Min(x, 0f)), -0.4f + x, -0.5f + dy, dy, plain, mass: 3f);
        // A stroke that meets a solid block stops there, so the block stands clear of the cut.
        if (pieceMass is { } mass) s.Block(-0.78f + x, -0.42f + x, dy, 0.36f + dy, colour, cutable: false, mass: mass);
        else s.StarBox(-0.72f + x, 0.25f + dy, 0.5f, colour);
        // Clear of the ledge's end however the cut is drawn, so the tip drops flat instead of tipping over the corner.
        s.CutAcross(-0.93f + x + random.Range(0f, 0.05f), -0.5f + dy, dy, lean);
        return -0.62f + x;
    }

    /// <summary>Where the first pad stands under the drop: on the floor, on a step, or down in a pit whose far rim ends at <paramref name="rim"/>.</summary>
    private static float FirstPad(Station s, Random random, float drop, float rim)
    {
        var roll = random.NextDouble();
        if (roll < 0.3)
        {
            var step = random.Range(0.5f, 1.2f);
            s.Static(drop - 0.5f, drop + 0.5f, Ground, Ground + step);
            return Ground + step + 0.15f;
        }
        if (roll < 0.5 && rim > drop + 0.8f)
        {
            var depth = random.Range(0.3f, 0.45f);
            s.Static(-2.8f, drop - 0.65f, Ground, Ground + depth);
            s.Static(drop + 0.65f, rim, Ground, Ground + depth);
        }
        return Ground + 0.15f;
    }

    /// <summary>
    /// The first pad leans towards the near wall: the cut tip falls into it first, and a pad bounces a cuttable piece
    /// off as off a wall, so leaning it sends the tip sideways under the ledge instead of back up into what it carried.
    /// </summary>
    private static float FirstFacing(Random random) => random.Range(30f, 40f);

    private static BlockType BoxColour(Station s, Random random, float difficulty) =>
        difficulty > 0.3f ? s.Sketch.Colour(random) : s.Sketch.Palette.Plain;

    /// <summary>At higher difficulty, a zone of another colour under the ledge: it takes nothing of this box.</summary>
    private static void OtherZone(Station s, Random random, float difficulty, BlockType colour)
    {
        if (difficulty > 0.3f && colour != s.Sketch.Palette.Plain && random.Chance(0.5f))
            s.Zone(-2.3f, -3.9f, 0.8f, 0.6f, s.Sketch.Colour(random, plainAllowed: false));
    }

    /// <summary>How high above the twin the box thrown <paramref name="lean"/> degrees off the vertical is when it has flown <paramref name="across"/>.</summary>
    private static float Flight(float lean, float across)
    {
        var (sin, cos) = MathF.SinCos(lean * MathF.PI / 180f);
        var t = across / (Speed * sin);
        return Speed * cos * t - Gravity / 2f * t * t;
    }

    /// <summary>The pair: the first pad under the drop, the twin where it throws from; facings in degrees off up, in the frame.</summary>
    private static void Pads(Station s, (float X, float Y, float Facing) first, (float X, float Y, float Facing) twin, Vector2? size = null)
    {
        LevelPad[] pads =
        [
            new(s.At(first.X, first.Y), s.Frame.Facing(first.Facing)),
            new(s.At(twin.X, twin.Y), s.Frame.Facing(twin.Facing)),
        ];
        s.Sketch.Device("teleport").Set("pads", pads).Set("size", size ?? PadSize);
    }
}
