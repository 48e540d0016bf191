using System.Numerics;

namespace Klivo.Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> around <see cref="Collider2D.Offset"/>; the larger axis of the object's scale sizes it.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            MarkDirty();
        }
    }

    internal override void BuildShapes(Matrix3x2 toFrame, FixtureBuilder fixtures)
    {
        var scale = ScaleOf(toFrame);
        var r = MathF.Abs(_radius) * MathF.Max(scale.X, scale.Y);
        if (!(r > 0f)) return;
        fixtures.AddCircle(r, Vector2.Transform(Offset, toFrame).ToAether());
    }
}
