/*
 * Answers ray casts and overlap queries, applying queued changes first so that the answers match
 * what components last asked for. A query puts its filter, shape and result array into fields, and
 * Aether then calls back with candidate fixtures. OnRayHit keeps the closest hit, while
 * OnOverlapCandidate filters, drops duplicates and tests the exact shapes. An overlap runs as
 * BeginOverlap, then a shape and QueryShape for each shape to test, then EndOverlap.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Klivo.Engine.Physics;

public sealed partial class PhysicsWorld2D
{
    /// <summary>How far a ray of unbounded length reaches.</summary>
    public const float MaxRayDistance = 100_000f;

    /// <summary>
    /// Length of the vertex buffers here and in Overlaps; a polygon with more vertices would index
    /// past them.
    /// </summary>
    private const int MaxQueryVertices = 8;

    /// <summary>
    /// Kept as fields so that a query does not allocate a delegate.
    /// </summary>
    private readonly RayCastReportFixtureDelegate _rayCallback;
    private readonly QueryReportFixtureDelegate _overlapCallback;

    // State of the query running now; queries do not nest.
    private int _queryMask;
    private bool _queryTriggers;
    /// <summary>
    /// Null means that nothing has been hit yet.
    /// </summary>
    private Fixture? _rayFixture;
    private AVector2 _rayPoint;
    private AVector2 _rayNormal;
    private float _rayFraction;
    /// <summary>
    /// Corners in world space; only the first _queryShapeCount are valid, and only while
    /// _queryIsCircle is off.
    /// </summary>
    private readonly AVector2[] _queryShape = new AVector2[MaxQueryVertices];
    private int _queryShapeCount;
    private AVector2 _queryCentre;
    private float _queryRadius;
    private bool _queryIsCircle;
    private Collider2D[]? _queryResults;
    private int _queryFound;
    private Collider2D? _querySelf;

    /// <summary>
    /// The closest collider along the ray. A shape that contains the origin is not hit; triggers are skipped unless
    /// <paramref name="hitTriggers"/> is set.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = false)
    {
        Flush();
        var length = direction.Length();
        // Written as negated comparisons so that NaN also ends here as no hit, along with a zero
        // direction.
        if (!(length > 0f) || !(distance > 0f)) return default;
        // The default distance is infinite, which would give an end point that is not finite.
        distance = MathF.Min(distance, MaxRayDistance);
        // From (1, 2) along (0, 5) for 10, the length is 5 and the end is (1, 12).
        var end = origin + direction / length * distance;

        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        // Without this, a miss would return the hit of an earlier ray.
        _rayFixture = null;
        _world.RayCast(_rayCallback, origin.ToAether(), end.ToAether());
        if (_rayFixture?.Tag is not Collider2D hit) return default;
        _rayFixture = null;
        // The fraction is of the capped distance: 0.25 on a ray of 10 gives 2.5.
        return new RaycastHit2D(hit, _rayPoint.ToNumerics(), _rayNormal.ToNumerics(), _rayFraction * distance, _rayFraction);
    }

    // Hits come in tree order; clipping the ray to each one leaves the closest reported last.
    private float OnRayHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        // -1 tells Aether to pass over this fixture and leave the ray's length as it is.
        if (!Accepts(fixture)) return -1f;
        _rayFixture = fixture;
        _rayPoint = point;
        _rayNormal = normal;
        _rayFraction = fraction;
        return fraction;
    }

    /// <summary>
    /// Layer 3 is tested against bit 8 of the mask. The layer is read from the object itself, so a
    /// change counts before the fixture's own filter is updated.
    /// </summary>
    private bool Accepts(Fixture fixture)
        => fixture.Tag is Collider2D c && (_queryTriggers || !fixture.IsSensor) && (_queryMask & (1 << c.SceneObject.Layer)) != 0;

    /// <summary>Colliders overlapping the circle into <paramref name="results"/>; returns how many (at most its length).</summary>
    public int OverlapCircle(Vector2 centre, float radius, Collider2D[] results, int layerMask = AllLayers, bool includeTriggers = false)
    {
        Flush();
        BeginOverlap(results, layerMask, includeTriggers, self: null);
        SetCircle(centre.ToAether(), radius);
        QueryShape();
        return EndOverlap();
    }

    /// <summary>Colliders overlapping the box of <paramref name="size"/> turned by <paramref name="angle"/> degrees.</summary>
    public int OverlapBox(Vector2 centre, Vector2 size, float angle, Collider2D[] results, int layerMask = AllLayers, bool includeTriggers = false)
    {
        Flush();
        BeginOverlap(results, layerMask, includeTriggers, self: null);
        // Turned about its own centre first, then moved. With size (4, 2), 90 degrees and centre
        // (5, 0), the corner (-2, -1) turns to (1, -2) and lands on (6, -2).
        var rotation = Matrix3x2.CreateRotation(angle * AetherMath.DegToRad) * Matrix3x2.CreateTranslation(centre);
        var h = size * 0.5f;
        _queryIsCircle = false;
        _queryShapeCount = 4;
        _queryShape[0] = Vector2.Transform(new Vector2(-h.X, -h.Y), rotation).ToAether();
        _queryShape[1] = Vector2.Transform(new Vector2(h.X, -h.Y), rotation).ToAether();
        _queryShape[2] = Vector2.Transform(new Vector2(h.X, h.Y), rotation).ToAether();
        _queryShape[3] = Vector2.Transform(new Vector2(-h.X, h.Y), rotation).ToAether();
        QueryShape();
        return EndOverlap();
    }

    /// <summary>
    /// Runs one query per fixture into the same results, so a collider that meets several of them
    /// is listed once.
    /// </summary>
    internal int OverlapCollider(Collider2D collider, Collider2D[] results, int layerMask, bool includeTriggers)
    {
        Flush();
        // Null until the collider is first built, so there is nothing to overlap with.
        if (collider.fixtures == null) return 0;
        BeginOverlap(results, layerMask, includeTriggers, collider);
        foreach (var f in collider.fixtures)
        {
            if (f.Body is not { Enabled: true } body) continue;
            switch (f.Shape)
            {
                case CircleShape circle:
                    SetCircle(body.GetWorldPoint(circle.Position), circle.Radius);
                    break;
                case PolygonShape polygon:
                    _queryIsCircle = false;
                    _queryShapeCount = polygon.Vertices.Count;
                    for (var i = 0; i < _queryShapeCount; i++) _queryShape[i] = body.GetWorldPoint(polygon.Vertices[i]);
                    break;
                default:
                    continue;
            }
            QueryShape();
        }
        return EndOverlap();
    }

    private void BeginOverlap(Collider2D[] results, int layerMask, bool includeTriggers, Collider2D? self)
    {
        _queryResults = results;
        _queryFound = 0;
        _queryMask = layerMask;
        _queryTriggers = includeTriggers;
        _querySelf = self;
    }

    private int EndOverlap()
    {
        var found = _queryFound;
        // Lets go of the caller's array and the collider, which this world would otherwise keep
        // alive.
        _queryResults = null;
        _querySelf = null;
        return found;
    }

    private void SetCircle(AVector2 centre, float radius)
    {
        _queryIsCircle = true;
        _queryCentre = centre;
        _queryRadius = radius;
    }

    /// <summary>
    /// Finds candidates by bounding box only; the callback decides whether they really overlap.
    /// Corners (0, 0), (3, 1) and (1, 4) give a box from (0, 0) to (3, 4).
    /// </summary>
    private void QueryShape()
    {
        AABB box;
        if (_queryIsCircle)
        {
            var r = new AVector2(_queryRadius, _queryRadius);
            box = new AABB(_queryCentre - r, _queryCentre + r);
        }
        else
        {
            var min = _queryShape[0];
            var max = min;
            for (var i = 1; i < _queryShapeCount; i++)
            {
                var p = _queryShape[i];
                min = new AVector2(MathF.Min(min.X, p.X), MathF.Min(min.Y, p.Y));
                max = new AVector2(MathF.Max(max.X, p.X), MathF.Max(max.Y, p.Y));
            }
            box = new AABB(min, max);
        }
        _world.QueryAABB(_overlapCallback, ref box);
    }

    /// <summary>
    /// Returning false stops the search, true moves on to the next fixture.
    /// </summary>
    private bool OnOverlapCandidate(Fixture fixture)
    {
        var results = _queryResults!;
        // The array can be empty, or already full from an earlier fixture of the same query.
        if (_queryFound >= results.Length) return false;
        if (!Accepts(fixture)) return true;
        var collider = (Collider2D)fixture.Tag;
        // Leaves out the collider itself and others on its body. The null check matters: two
        // colliders without a body would otherwise count as sharing one.
        if (_querySelf != null && (collider == _querySelf || (collider.attachedBody != null && collider.attachedBody == _querySelf.attachedBody))) return true;
        // A collider with several fixtures comes up once for each, and this check is cheaper than
        // the exact test below.
        for (var i = 0; i < _queryFound; i++)
            if (results[i] == collider) return true;
        if (!Overlaps(fixture)) return true;
        results[_queryFound++] = collider;
        return _queryFound < results.Length;
    }

    private bool Overlaps(Fixture fixture)
    {
        var body = fixture.Body;
        Span<Vector2> query = stackalloc Vector2[MaxQueryVertices];
        // During a circle query these are corners left from an earlier shape, and the branches
        // below do not read them.
        for (var i = 0; i < _queryShapeCount; i++) query[i] = _queryShape[i].ToNumerics();
        // Cut to the real count, or the unused zero entries would act as corners at the origin.
        query = query[.._queryShapeCount];

        switch (fixture.Shape)
        {
            case CircleShape circle:
            {
                var centre = body.GetWorldPoint(circle.Position).ToNumerics();
                return _queryIsCircle
                    ? ConvexOverlap.Circles(_queryCentre.ToNumerics(), _queryRadius, centre, circle.Radius)
                    : ConvexOverlap.PolygonCircle(query, centre, circle.Radius);
            }
            case PolygonShape polygon:
            {
                Span<Vector2> shape = stackalloc Vector2[MaxQueryVertices];
                var count = polygon.Vertices.Count;
                for (var i = 0; i < count; i++) shape[i] = body.GetWorldPoint(polygon.Vertices[i]).ToNumerics();
                shape = shape[..count];
                return _queryIsCircle
                    ? ConvexOverlap.PolygonCircle(shape, _queryCentre.ToNumerics(), _queryRadius)
                    : ConvexOverlap.Polygons(query, shape);
            }
            default:
                return false;
        }
    }
}
