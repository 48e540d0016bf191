/*
 * Turns local corners into world points by rotation and then shift, and tests containment by
 * counting edge crossings to the right of the point.
 */
using System.Numerics;
using Klivo.Game.Core.Levels;

namespace Klivo.Levels.Players;

/// <summary>The polygons of a level file where they stand in the world, and a point-in-polygon test.</summary>
internal static class Shapes
{
    public static Vector2[] World(LevelBlock b) => Placed(b.Polygon, b.Position, b.Rotation);

    public static Vector2[] World(LevelStatic s) => Placed(s.Polygon, s.Position, s.Rotation);

    public static bool Inside(Vector2 point, Vector2[] polygon)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var (a, b) = (polygon[i], polygon[j]);
            // An edge counts only if its ends lie on different sides of the point's height, so
            // horizontal edges never reach the division.
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < (b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    private static Vector2[] Placed(Vector2[] polygon, Vector2 position, float degrees)
    {
        // Turning before shifting pivots on the local origin: (1, 0) at 90 degrees lands near
        // position + (0, 1).
        var turn = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f);
        return polygon.Select(p => Vector2.Transform(p, turn) + position).ToArray();
    }
}
