using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Klivo.Engine.Physics;

/// <summary>
/// Makes a collider's fixtures on a body. Aether copies every shape it is given and a fixture costs about a kilobyte,
/// so polygon fixtures that colliders give up are kept and given new points: a cut removes the block's fixtures just
/// before its pieces need theirs.
/// </summary>
internal sealed class FixtureBuilder
{
    private const int MaxKept = 1024;

    private readonly Stack<Fixture> _free = new();
    private Body? _body;
    private List<Fixture>? _into;

    /// <summary>The next polygon's points, in the body's frame, counter-clockwise; <see cref="AddPolygon"/> takes and clears them.</summary>
    public Vertices Polygon { get; } = new(nkast.Aether.Physics2D.Settings.MaxPolygonVertices);

    public void Begin(Body body, List<Fixture> into)
    {
        _body = body;
        _into = into;
        Polygon.Clear();
    }

    public void End()
    {
        _body = null;
        _into = null;
    }

    /// <summary>Makes room for <paramref name="count"/> more fixtures on the collider's list.</summary>
    public void Reserve(int count) => _into!.EnsureCapacity(_into.Count + count);

    /// <summary>Adds <see cref="Polygon"/> as a fixture when it passes <see cref="ConvexPart.IsUsable"/>.</summary>
    public void AddPolygon()
    {
        if (ConvexPart.IsUsable(Polygon))
        {
            Fixture fixture;
            if (_free.TryPop(out var kept))
            {
                // Density 0 first: new points then skip the mass pass that the body's mass set-up redoes anyway.
                var shape = (PolygonShape)kept.Shape;
                shape.Density = 0f;
                shape.MassData = default;
                if (!TryRefill(shape, Polygon)) shape.Vertices = Polygon;
                _body!.Add(kept);
                fixture = kept;
            }
            else fixture = _body!.CreateFixture(new PolygonShape(Polygon, 0f));
            _into!.Add(fixture);
        }
        Polygon.Clear();
    }

    /// <summary>
    /// Gives a kept shape the points in place when they are strictly convex and counter-clockwise, as Aether's own
    /// hull would return them: its setter would copy them three times over.
    /// </summary>
    private static bool TryRefill(PolygonShape shape, Vertices points)
    {
        var n = points.Count;
        for (var i = 0; i < n; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            var c = points[(i + 2) % n];
            if ((b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X) <= 0f) return false;
        }
        var vertices = shape.Vertices;
        var normals = shape.Normals;
        vertices.Clear();
        normals.Clear();
        for (var i = 0; i < n; i++)
        {
            vertices.Add(points[i]);
            var edge = points[(i + 1) % n] - points[i];
            var normal = new AVector2(edge.Y, -edge.X);
            normal.Normalize();
            normals.Add(normal);
        }
        return true;
    }

    public void AddCircle(float radius, AVector2 position) =>
        _into!.Add(_body!.CreateFixture(new CircleShape(radius, 0f) { Position = position }));

    /// <summary>Keeps a fixture that was just removed from its body for a later polygon.</summary>
    /// <summary>Lets the kept fixtures go: a refilled one keeps its points in another order than a new one, so a world that must step as a new one does starts without them.</summary>
    public void Clear() => _free.Clear();

    public void Release(Fixture fixture)
    {
        if (fixture.Shape is not PolygonShape || _free.Count >= MaxKept) return;
        fixture.Tag = null;
        _free.Push(fixture);
    }
}
