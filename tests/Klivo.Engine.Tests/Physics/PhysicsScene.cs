/*
 * Gives the physics tests a small scene to build in and a component that writes down the contact
 * events it receives. The builders place the object first, then add its components, and return the
 * body or collider so that a test can go on changing it. Time passes when Step is called. A
 * recorder is attached with Record before stepping, and its lists are compared afterwards with the
 * expected order of events.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Physics;
using Klivo.Engine.Tests.Core;

namespace Klivo.Engine.Tests.Physics;

/// <summary>A loaded scene with builders for grounds, boxes and polygons, stepped one physics step per frame.</summary>
internal sealed class PhysicsScene
{
    public TestWorld World { get; } = new();
    public Scene Scene => World.Scene;
    public PhysicsWorld2D Physics => Scene.Physics;

    public void Step(int frames = 1) => World.Step(frames);

    /// <summary>A static box whose top edge is at <paramref name="top"/>.</summary>
    public BoxCollider2D Ground(float top = 0f, float width = 40f, int layer = 0)
    {
        var obj = World.Object("Ground");
        obj.Tag = "Ground";
        obj.Layer = layer;
        // The box is 1 tall, so its centre goes half a unit below the wanted top edge; top 0 puts
        // it at -0.5.
        obj.Transform.Position2D = new Vector2(0f, top - 0.5f);
        return obj.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(width, 1f));
    }

    public Body2D Box(Vector2 position, Vector2? size = null, string name = "Box", int layer = 0)
    {
        var obj = World.Object(name);
        obj.Layer = layer;
        obj.Transform.Position2D = position;
        var body = obj.AddComponent<Body2D>();
        // Without a size the box is 1 by 1, so one standing on a ground at 0 has its centre at y
        // 0.5, a height many tests rely on.
        obj.AddComponent<BoxCollider2D>(c => c.Size = size ?? Vector2.One);
        return body;
    }

    /// <summary>
    /// The points are relative to the object's position. A concave outline such as ArchPoints ends
    /// up as several fixtures under one collider.
    /// </summary>
    public Body2D Polygon(Vector2 position, Vector2[] points, string name = "Polygon", float mass = 1f)
    {
        var obj = World.Object(name);
        obj.Transform.Position2D = position;
        var body = obj.AddComponent<Body2D>(b => b.Mass = mass);
        obj.AddComponent<PolygonCollider2D>(c => c.Points = points);
        return body;
    }

    public BoxCollider2D Trigger(Vector2 position, Vector2 size, string name = "Trigger")
    {
        var obj = World.Object(name);
        obj.Transform.Position2D = position;
        return obj.AddComponent<BoxCollider2D>(c => { c.Size = size; c.IsTrigger = true; });
    }

    /// <summary>
    /// Each call adds another recorder, so one object can carry two that listen independently.
    /// </summary>
    public ContactRecorder Record(SceneObject obj) => obj.AddComponent<ContactRecorder>();

    /// <summary>An upside-down U: a bar 3 wide on two arms 0.5 wide and 1.5 tall, origin at the bottom middle.</summary>
    public static Vector2[] ArchPoints() =>
    [
        new(-1.5f, 0f), new(-1f, 0f), new(-1f, 1.5f), new(1f, 1.5f),
        new(1f, 0f), new(1.5f, 0f), new(1.5f, 2f), new(-1.5f, 2f),
    ];
}

/// <summary>Records every contact event as "Kind:otherName", and the collisions it was given.</summary>
internal sealed class ContactRecorder : Component, ITriggerEnter2D, ITriggerExit2D, ICollisionEnter2D, ICollisionExit2D
{
    /// <summary>
    /// Kept in order of arrival, with trigger and collision events mixed in one list, so a test can
    /// check their sequence as well as their number.
    /// </summary>
    public List<string> Events { get; } = new();
    public List<Collision2D> Enters { get; } = new();
    /// <summary>
    /// Runs on trigger and collision enters, not on exits. It is called after the event has been
    /// recorded, so an exception thrown here does not lose the entry.
    /// </summary>
    public Action? OnEnter;

    public void OnTriggerEnter2D(Collider2D other) { Events.Add($"TriggerEnter:{other.Name}"); OnEnter?.Invoke(); }
    public void OnTriggerExit2D(Collider2D other) => Events.Add($"TriggerExit:{other.Name}");

    public void OnCollisionEnter2D(Collision2D collision)
    {
        Events.Add($"CollisionEnter:{collision.Collider.Name}");
        Enters.Add(collision);
        OnEnter?.Invoke();
    }

    public void OnCollisionExit2D(Collision2D collision) => Events.Add($"CollisionExit:{collision.Collider.Name}");
}
