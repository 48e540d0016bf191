using System.Numerics;

namespace Klivo.Levels.Generation;

/// <summary>
/// The part of the play area one station may use: the whole width or one half, between the ground it falls to
/// (<see cref="Floor"/>) and the highest ledge it may put up (<see cref="Top"/>), its ledge no lower than <see cref="Lowest"/>.
/// </summary>
public sealed record StationSlot(StationSide Side, float Floor = StationSlot.GroundTop, float Top = 1.5f, float Lowest = StationSlot.GroundTop)
{
    /// <summary>The top of the level's floor.</summary>
    public const float GroundTop = -4.2f;

    public const float Wall = 2.8f;

    /// <summary>The station lands on the level's floor; one higher up brings its own shelf.</summary>
    public bool OnGround => Floor <= GroundTop + 0.01f;

    public bool Whole => Side == StationSide.Whole;

    /// <summary>
    /// The frame of a station whose ledge comes from the left wall and ends at <paramref name="edge"/> (for the left
    /// half; the right half mirrors it, the whole width mirrors it at random).
    /// </summary>
    public Frame FrameAt(float edge, float y, Random random)
    {
        var mirror = Side switch
        {
            StationSide.Left => false,
            StationSide.Right => true,
            _ => random.Chance(0.5f),
        };
        return new Frame(new Vector2(mirror ? -edge : edge, y), mirror);
    }

    /// <summary>The largest x, in a left-half frame, that a falling piece may reach and stay on its side.</summary>
    public float Reach(float whole) => Whole ? whole : -0.2f;
}

public enum StationSide
{
    Whole,
    Left,
    Right,
}
