using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Klivo.Engine.Physics;

/// <summary>
/// Trigger contacts, kept here rather than by Aether: its update of a sensor contact copies both shapes into new
/// arrays on every step. Aether is told to make no contact with a sensor; before each of its steps every trigger
/// fixture is matched against the fixtures whose fat boxes meet its own, under the rules Aether's contact update
/// follows (same filters; a pair where neither body is awake and moving keeps its state), with Aether's own distance
/// test on reused arrays. Pairs end at once when a fixture is removed, as Aether's do.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    private sealed class TriggerFixture
    {
        public Fixture Fixture = null!;
        public Collider2D Collider = null!;

        /// <summary>Fixtures it touches, in the order they began. A pair of triggers is kept by the one whose collider was made first.</summary>
        public readonly List<Fixture> Touching = new();

        /// <summary>The same fixtures, to ask about one without a walk through a pile's worth of them.</summary>
        public readonly HashSet<Fixture> TouchingSet = new(ReferenceEqualityComparer.Instance);

        public void Add(Fixture f)
        {
            Touching.Add(f);
            TouchingSet.Add(f);
        }

        public void RemoveAt(int i)
        {
            TouchingSet.Remove(Touching[i]);
            Touching.RemoveAt(i);
        }

        public bool Remove(Fixture f)
        {
            if (!TouchingSet.Remove(f)) return false;
            Touching.Remove(f);
            return true;
        }

        public void Clear()
        {
            Touching.Clear();
            TouchingSet.Clear();
        }
    }

    private readonly List<TriggerFixture> _triggers = new();
    private readonly Stack<TriggerFixture> _freeTriggers = new();
    private readonly QueryReportFixtureDelegate _triggerCandidate;
    private TriggerFixture? _queryTrigger;

    // Distance proxies need arrays of exactly the shape's vertex count: one per count for each side of the test.
    private readonly AVector2[][] _proxyVerticesA = NewProxyArrays();
    private readonly AVector2[][] _proxyVerticesB = NewProxyArrays();

    private static AVector2[][] NewProxyArrays()
    {
        var arrays = new AVector2[Settings.MaxPolygonVertices + 1][];
        for (var i = 0; i < arrays.Length; i++) arrays[i] = new AVector2[i];
        return arrays;
    }

    private static bool NotSensors(Fixture a, Fixture b) => !a.IsSensor && !b.IsSensor;

    private void AddTrigger(Collider2D c, Fixture f)
    {
        var trigger = _freeTriggers.Count > 0 ? _freeTriggers.Pop() : new TriggerFixture();
        trigger.Fixture = f;
        trigger.Collider = c;
        _triggers.Add(trigger);
    }

    /// <summary>Ends the trigger contacts of a fixture about to leave its body, and forgets it if it is a trigger's.</summary>
    private void DropTriggerContacts(Fixture f)
    {
        for (var i = _triggers.Count - 1; i >= 0; i--)
        {
            var trigger = _triggers[i];
            if (trigger.Fixture == f)
            {
                foreach (var other in trigger.Touching) Ended(trigger.Collider, (Collider2D)other.Tag);
                trigger.Clear();
                trigger.Fixture = null!;
                trigger.Collider = null!;
                _triggers.RemoveAt(i);
                _freeTriggers.Push(trigger);
            }
            else if (trigger.Remove(f)) Ended(trigger.Collider, (Collider2D)f.Tag);
        }
    }

    /// <summary>Right before Aether's step, where its own contact update would run.</summary>
    private void UpdateTriggers()
    {
        var broadPhase = _world.ContactManager.BroadPhase;
        foreach (var trigger in _triggers)
        {
            var fixture = trigger.Fixture;
            var touching = trigger.Touching;
            for (var i = touching.Count - 1; i >= 0; i--)
            {
                if (StillTouches(fixture, touching[i])) continue;
                var other = touching[i];
                trigger.RemoveAt(i);
                Ended(trigger.Collider, (Collider2D)other.Tag);
            }

            if (!fixture.Body.Enabled) continue;
            broadPhase.GetFatAABB(fixture.Proxies[0].ProxyId, out var box);
            _queryTrigger = trigger;
            _world.QueryAABB(_triggerCandidate, ref box);
        }
        _queryTrigger = null;
    }

    private bool StillTouches(Fixture trigger, Fixture other)
    {
        var a = trigger.Body;
        var b = other.Body;
        if (!a.Enabled || !b.Enabled || !MayTouch(trigger, other)) return false;
        if (!IsMoving(a) && !IsMoving(b)) return true;
        return _world.ContactManager.BroadPhase.TestOverlap(trigger.Proxies[0].ProxyId, other.Proxies[0].ProxyId) && Overlap(trigger, other);
    }

    private bool OnTriggerCandidate(Fixture other)
    {
        var trigger = _queryTrigger!;
        var fixture = trigger.Fixture;
        if (other.Tag is not Collider2D collider || other.Body == fixture.Body) return true;
        if (other.IsSensor && collider.id < trigger.Collider.id) return true;
        if (trigger.TouchingSet.Contains(other) || !MayTouch(fixture, other)) return true;
        if (!IsMoving(fixture.Body) && !IsMoving(other.Body)) return true;
        if (!Overlap(fixture, other)) return true;
        trigger.Add(other);
        Began(trigger.Collider, collider, null);
        return true;
    }

    private static bool IsMoving(Body body) => body.Awake && body.BodyType != BodyType.Static;

    private static bool MayTouch(Fixture a, Fixture b) => ShouldCollide(a.Body, b.Body) && ShouldCollide(null, a, b);

    /// <summary>Aether's sensor test, on the fixtures in the order its contact would hold them.</summary>
    private bool Overlap(Fixture x, Fixture y)
    {
        if (HasPointInside(x, y) || HasPointInside(y, x)) return true;
        var (a, b) = x.Proxies[0].ProxyId < y.Proxies[0].ProxyId ? (x, y) : (y, x);
        if (a.Shape.ShapeType < b.Shape.ShapeType) (a, b) = (b, a);
        var input = new DistanceInput { UseRadii = true };
        Fill(ref input.ProxyA, a.Shape, _proxyVerticesA);
        Fill(ref input.ProxyB, b.Shape, _proxyVerticesB);
        a.Body.GetTransform(out input.TransformA);
        b.Body.GetTransform(out input.TransformB);
        Distance.ComputeDistance(out var output, out _, input);
        return output.Distance < 10f * Settings.Epsilon;
    }

    /// <summary>
    /// A point of <paramref name="inner"/>'s core inside <paramref name="outer"/>'s polygon: the two overlap, so the
    /// distance test could only agree. It spares that test for the pieces lying in a pool of water.
    /// </summary>
    private static bool HasPointInside(Fixture outer, Fixture inner)
    {
        if (outer.Shape is not PolygonShape) return false;
        var local = inner.Shape switch
        {
            CircleShape circle => circle.Position,
            PolygonShape polygon => polygon.Vertices[0],
            _ => default(AVector2?),
        };
        if (local is not { } point) return false;
        var world = inner.Body.GetWorldPoint(ref point);
        outer.Body.GetTransform(out var frame);
        return outer.Shape.TestPoint(ref frame, ref world);
    }

    /// <summary>What <see cref="DistanceProxy"/>'s constructor makes of a circle or polygon, without allocating.</summary>
    internal static void Fill(ref DistanceProxy proxy, Shape shape, AVector2[][] arrays)
    {
        AVector2[] vertices;
        switch (shape)
        {
            case CircleShape circle:
                vertices = arrays[1];
                vertices[0] = circle.Position;
                break;
            case PolygonShape polygon:
                vertices = arrays[polygon.Vertices.Count];
                polygon.Vertices.CopyTo(vertices);
                break;
            default:
                throw new NotSupportedException($"trigger contacts of {shape.ShapeType} shapes");
        }
        ProxyVertices(ref proxy) = vertices;
        ProxyRadius(ref proxy) = shape.Radius;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Vertices")]
    private static extern ref AVector2[] ProxyVertices(ref DistanceProxy proxy);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Radius")]
    private static extern ref float ProxyRadius(ref DistanceProxy proxy);

    // Bodies: at least one dynamic, and no joint between them that keeps them apart.
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "ShouldCollide")]
    private static extern bool ShouldCollide(Body body, Body other);

    // Fixtures: collision group, categories.
    [UnsafeAccessor(UnsafeAccessorKind.StaticMethod, Name = "ShouldCollide")]
    private static extern bool ShouldCollide(ContactManager? manager, Fixture a, Fixture b);
}
