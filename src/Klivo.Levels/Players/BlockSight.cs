using System.Numerics;
using Klivo.Game.Core.Levels;

namespace Klivo.Levels.Players;

/// <summary>
/// One cuttable block as a person reads it in the first picture, in the frame of its own gravity: along
/// <see cref="Across"/> (square to the fall) from <see cref="From"/> to <see cref="To"/>, falling along
/// <see cref="Fall"/> from its top <see cref="Top"/> to its bottom <see cref="Bottom"/>; what holds each part of its
/// bottom (<see cref="Ground"/>, <see cref="Free"/> or the index of the block below) and what lies below it.
/// </summary>
internal sealed class BlockSight
{
    public const int Free = -1;
    public const int Ground = -2;

    public const float Step = 0.05f;

    /// <summary>How far below a block's bottom a support is looked for.</summary>
    public const float Contact = 0.06f;

    public required int Index { get; init; }
    public required LevelBlock Block { get; init; }
    public required Vector2 Centre { get; init; }
    public required Vector2 Across { get; init; }
    public required Vector2 Fall { get; init; }
    public required float From { get; init; }
    public required float To { get; init; }
    public required float Top { get; init; }
    public required float Bottom { get; init; }

    /// <summary>Per sample along <see cref="Across"/>: what holds the bottom there.</summary>
    public required int[] Holders { get; init; }

    /// <summary>What the block's pieces may reach, by goal id, where they lie in the block's frame.</summary>
    public required IReadOnlyList<(int Id, float A, float G)> Targets { get; init; }

    /// <summary>Dead zones of the block's colour: a piece that falls into one is lost.</summary>
    public required IReadOnlyList<(float From, float To, float G)> Hazards { get; init; }

    /// <summary>What a falling piece lands on (ground, walls, magnets), by the span along <see cref="Across"/> and the top face.</summary>
    public required IReadOnlyList<(float From, float To, float G)> Stops { get; init; }

    /// <summary>Blowers' streams, by their span across and along the fall, and the goal ids each carries a piece to.</summary>
    public required IReadOnlyList<(float From, float To, float Near, float Far, IReadOnlyList<int> Ids)> Streams { get; init; }

    public float At(int k) => From + (To - From) * k / (Holders.Length - 1);

    public int Sample(float a) => Math.Clamp((int)MathF.Round((a - From) / (To - From) * (Holders.Length - 1)), 0, Holders.Length - 1);

    public float Along(Vector2 world) => Vector2.Dot(world - Centre, Across);

    public float Down(Vector2 world) => Vector2.Dot(world - Centre, Fall);

    public Vector2 World(float a, float g) => Centre + Across * a + Fall * g;

    public bool HasTargets => Targets.Count > 0;

    /// <summary>The held samples' first and last index, or -1 when nothing holds the block from below.</summary>
    public (int First, int Last) Held()
    {
        var first = Array.FindIndex(Holders, h => h != Free);
        return (first, first < 0 ? -1 : Array.FindLastIndex(Holders, h => h != Free));
    }

    /// <summary>
    /// The goal ids a piece from <paramref name="from"/> to <paramref name="to"/> reaches when it drops: what lies
    /// under it above where it lands, and what a blower it drops into blows at; none when a dead zone takes it first.
    /// </summary>
    public IEnumerable<int> Reached(float from, float to)
    {
        var landing = Stops.Where(s => s.From < to - 0.05f && s.To > from + 0.05f && s.G > Bottom + 0.1f).Select(s => s.G).DefaultIfEmpty(float.MaxValue).Min();
        if (Hazards.Any(h => h.From < to && h.To > from && h.G < landing)) return [];
        var below = Targets.Where(t => t.A >= from - 0.15f && t.A <= to + 0.15f && t.G > Bottom - 0.1f && t.G < landing + 0.15f).Select(t => t.Id);
        var blown = Streams.Where(s => s.From < to && s.To > from && s.Far > Bottom && s.Near < landing + 0.3f).SelectMany(s => s.Ids);
        return below.Concat(blown);
    }
}
