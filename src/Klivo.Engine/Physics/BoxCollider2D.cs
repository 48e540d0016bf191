/*
 * Supplies a box's four corners, mapped by the given matrix, to the shared polygon buffer; a
 * changed size only queues a rebuild, which later calls BuildShapes.
 */
using System.Numerics;

namespace Klivo.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> centred on <see cref="Collider2D.Offset"/> in local space.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            MarkDirty();
        }
    }

    internal override void BuildShapes(Matrix3x2 toFrame, FixtureBuilder fixtures)
    {
        var h = _size * 0.5f;
        // Written as a negated test so that NaN is rejected along with zero. A negative size
        // passes: (-2, 1) gives half extents (-1, 0.5), the same box wound the other way.
        if (!(MathF.Abs(h.X) > 0f && MathF.Abs(h.Y) > 0f)) return;
        var o = Offset;
        var vertices = fixtures.Polygon;
        vertices.Add(Vector2.Transform(o + new Vector2(-h.X, -h.Y), toFrame).ToAether());
        vertices.Add(Vector2.Transform(o + new Vector2(h.X, -h.Y), toFrame).ToAether());
        vertices.Add(Vector2.Transform(o + new Vector2(h.X, h.Y), toFrame).ToAether());
        vertices.Add(Vector2.Transform(o + new Vector2(-h.X, h.Y), toFrame).ToAether());
        fixtures.AddPolygon();
    }
}
