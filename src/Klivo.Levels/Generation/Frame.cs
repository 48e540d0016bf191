using System.Numerics;

namespace Klivo.Levels.Generation;

/// <summary>
/// Places a station drawn in its own frame (gravity down, the ledge's edge at the origin, the overhang towards +x)
/// into the world: mirrored left to right, then turned by whole quarter turns anticlockwise, then moved.
/// A turned frame is a block whose gravity points the way the station's "down" went.
/// </summary>
public readonly record struct Frame(Vector2 Origin, bool Mirror = false, int Quarters = 0)
{
    public Vector2 Point(float x, float y) => Origin + Turn(new Vector2(Mirror ? -x : x, y));

    /// <summary>The world box that the frame's axis-aligned box from (x0, y0) to (x1, y1) becomes.</summary>
    public (Vector2 Centre, Vector2 Size) Box(float x0, float x1, float y0, float y1)
    {
        var a = Point(x0, y0);
        var b = Point(x1, y1);
        return ((a + b) / 2f, Vector2.Abs(b - a));
    }

    /// <summary>A direction at <paramref name="degrees"/> from +x (a laser's or a pipe's aim).</summary>
    public float Aim(float degrees) => Normalise((Mirror ? 180f - degrees : degrees) + 90f * Quarters);

    /// <summary>A turn of something that faces up at 0 degrees (a spring, a pad).</summary>
    public float Facing(float degrees) => Normalise((Mirror ? -degrees : degrees) + 90f * Quarters);

    /// <summary>Which way the station's own "down" points in the world, as a block's gravity type.</summary>
    public string Gravity => Turns switch
    {
        0 => "Down",
        1 => "Right",
        2 => "Up",
        _ => "Left",
    };

    private int Turns => ((Quarters % 4) + 4) % 4;

    private Vector2 Turn(Vector2 p) => Turns switch
    {
        0 => p,
        1 => new Vector2(-p.Y, p.X),
        2 => new Vector2(-p.X, -p.Y),
        _ => new Vector2(p.Y, -p.X),
    };

    private static float Normalise(float degrees)
    {
        var d = degrees % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }
}
