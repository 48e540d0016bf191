using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Physics;

namespace Klivo.Engine.Slicing;

/// <summary>The polygon of an object's collider, in the object's local units.</summary>
public static class ColliderPolygon
{
    /// <summary>Points of the polygon that stands for a circle.</summary>
    public const int CircleSegments = 32;

    /// <summary>
    /// From the object's first collider: a polygon collider's path 0 with the other paths as holes, a box's corners,
    /// or a circle as a <see cref="CircleSegments"/>-gon; null when the object has no collider or it has no area.
    /// </summary>
    public static Polygon? FromObject(SceneObject obj) => obj.GetComponent<Collider2D>() is { } collider ? FromCollider(collider) : null;

    public static Polygon? FromCollider(Collider2D collider)
    {
        switch (collider)
        {
            case PolygonCollider2D polygon when polygon.PathCount > 0 && polygon.GetPath(0).Length >= 3:
            {
                var holes = new List<Vector2[]>();
                for (var i = 1; i < polygon.PathCount; i++)
                {
                    var path = polygon.GetPath(i);
                    if (path.Length >= 3) holes.Add(path);
                }
                return new Polygon(polygon.GetPath(0), holes);
            }
            case BoxCollider2D box when box.Size.X != 0 && box.Size.Y != 0:
            {
                var h = box.Size * 0.5f;
                var o = box.Offset;
                return new Polygon([o + new Vector2(-h.X, -h.Y), o + new Vector2(h.X, -h.Y), o + new Vector2(h.X, h.Y), o + new Vector2(-h.X, h.Y)]);
            }
            case CircleCollider2D circle when circle.Radius > 0:
            {
                var points = new Vector2[CircleSegments];
                for (var i = 0; i < points.Length; i++)
                {
                    var angle = i * MathF.Tau / CircleSegments;
                    points[i] = circle.Offset + circle.Radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                }
                return new Polygon(points);
            }
            default:
                return null;
        }
    }
}
