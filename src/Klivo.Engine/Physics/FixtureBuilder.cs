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

    /// <summary>Adds <see cref="Polygon"/> as a fixture when it passes <see cref="ConvexPart.IsUsable"/>.</summary>
    public void AddPolygon()
    {
        if (ConvexPart.IsUsable(Polygon))
        {
            Fixture fixture;
            if (_free.TryPop(out var kept))
            {
                // Density 0 first: new points then skip the mass pass that the body's mass set-up redoes anyway.
                kept.Shape.Density = 0f;
                ((PolygonShape)kept.Shape).Vertices = Polygon;
                _body!.Add(kept);
                fixture = kept;
            }
            else fixture = _body!.CreateFixture(new PolygonShape(Polygon, 0f));
            _into!.Add(fixture);
        }
        Polygon.Clear();
    }

    public void AddCircle(float radius, AVector2 position) =>
        _into!.Add(_body!.CreateFixture(new CircleShape(radius, 0f) { Position = position }));

    /// <summary>Keeps a fixture that was just removed from its body for a later polygon.</summary>
    public void Release(Fixture fixture)
    {
        if (fixture.Shape is not PolygonShape || _free.Count >= MaxKept) return;
        fixture.Tag = null;
        _free.Push(fixture);
    }
}
