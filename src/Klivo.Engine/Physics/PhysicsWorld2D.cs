/*
 * Runs a scene's bodies, colliders, hinges and effectors on one Aether world, turning queued
 * component changes into Aether objects. The Queue methods put an item on a list, and Flush drains
 * the lists in a fixed order, teleports, shapes, masses, then joints, since an earlier stage can
 * queue work for a later one and joints read the poses the first stage sets. Step flushes, applies
 * forces and moves, matches triggers, lets Aether step, then puts islands to sleep, restores
 * velocities and writes poses back to the scene. Aether bodies made for a Body2D carry it in their
 * Tag, and fixtures carry their Collider2D, which is how callbacks and queries find their way
 * back.
 */
using System.Numerics;
using Klivo.Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Klivo.Engine.Physics;

/// <summary>
/// The physics of one scene over an Aether world. Stepped at the fixed rate right after FixedUpdate; contacts are
/// gathered during the step and their events sent right after it. Aether's world is never touched while it steps:
/// changes that components ask for are queued and applied before the next step or query (<see cref="Flush"/>).
/// </summary>
public sealed partial class PhysicsWorld2D
{
    /// <summary>
    /// One layer per bit of an int mask, so this cannot grow without widening the masks and the
    /// Category casts in SetFilter.
    /// </summary>
    public const int LayerCount = 32;
    /// <summary>
    /// Minus one has all 32 bits set, so a layer starts out meeting all the others and itself.
    /// </summary>
    public const int AllLayers = -1;
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    private World _world;
    /// <summary>
    /// Kept symmetric: bit b of entry a equals bit a of entry b, because IgnoreLayerCollision
    /// writes both.
    /// </summary>
    private readonly int[] _layerMasks = new int[LayerCount];
    private readonly List<Body2D> _bodies = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Body2D> _teleports = new();
    private readonly List<Body2D> _moves = new();
    private readonly List<Body2D> _massQueue = new();
    private readonly List<Collider2D> _rebuilds = new();
    private readonly List<HingeJoint2D> _jointQueue = new();
    /// <summary>
    /// A hinge stays listed while its Aether joint is dropped, until RemoveJoint, so code that
    /// walks this list must expect a null joint.
    /// </summary>
    private readonly List<HingeJoint2D> _joints = new();
    private readonly List<PointEffector2D> _effectors = new();
    private readonly FixtureBuilder _fixtureBuilder = new();
    private readonly ParentFrame _parentFrames = new();
    private readonly List<Body> _pushScratch = new();
    private readonly Collider2D[] _effectorHits = new Collider2D[256];
    /// <summary>
    /// Velocities and spins saved by StartMoves, matched to _moves by index.
    /// </summary>
    private readonly List<AVector2> _moveVelocities = new();
    private readonly List<float> _moveSpins = new();
    /// <summary>
    /// A static body shared by hinges that connect to nothing. It sits unrotated at the origin, so
    /// its local points equal world points.
    /// </summary>
    private Body? _anchorBody;
    private int _nextColliderId;
    private float _stepDelta = 1f / 60f;

    internal PhysicsWorld2D(Scene scene)
    {
        Scene = scene;
        _world = NewWorld(DefaultGravity.ToAether());
        Array.Fill(_layerMasks, AllLayers);
        // The callbacks become delegates once here, so a query made every step does not allocate a
        // new one.
        _triggerCandidate = OnTriggerCandidate;
        _wakeCallback = WakeFixtureBody;
        _rayCallback = OnRayHit;
        _overlapCallback = OnOverlapCandidate;
    }

    public Scene Scene { get; }

    private World NewWorld(AVector2 gravity)
    {
        // Any world stored in _world needs these hooks: without the first two no contact is
        // gathered, and without the filter Aether would make its own contacts with sensors beside
        // those UpdateTriggers keeps.
        var world = new World(gravity);
        world.ContactManager.BeginContact = OnBeginContact;
        world.ContactManager.EndContact = OnEndContact;
        world.ContactManager.ContactFilter = NotSensors;
        return world;
    }

    /// <summary>The Aether world underneath, for benchmarks that compare against it.</summary>
    internal World AetherWorld => _world;

    public Vector2 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToAether();
    }

    /// <summary>Stops (or restores) contacts between colliders on layers <paramref name="a"/> and <paramref name="b"/>.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (ignore)
        {
            // With a = 3 and b = 5 this clears bit 5 of mask 3 and bit 3 of mask 5. When a equals
            // b both lines clear the same bit, and the layer stops meeting itself.
            _layerMasks[a] &= ~(1 << b);
            _layerMasks[b] &= ~(1 << a);
        }
        else
        {
            _layerMasks[a] |= 1 << b;
            _layerMasks[b] |= 1 << a;
        }
        // Fixtures hold a copy of their layer's mask, so a changed mask has no effect on existing
        // ones until it is written to them again.
        foreach (var c in _colliders) ApplyFilter(c);
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        // Reading one side is enough because the masks are symmetric.
        return (_layerMasks[a] & (1 << b)) == 0;
    }

    /// <summary>Bit i set: colliders on <paramref name="layer"/> meet those on layer i.</summary>
    public int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer);
        return _layerMasks[layer];
    }

    /// <summary>
    /// The cast to uint turns a negative layer into a huge number (-1 becomes 4294967295), so one
    /// comparison rejects both ends of the range.
    /// </summary>
    private static void CheckLayer(int layer) => ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)layer, (uint)LayerCount, nameof(layer));

    /// <summary>One fixed step: queued changes, gravity scales, effectors and moves, trigger contacts, the Aether step, resting islands to sleep, transforms, events.</summary>
    internal void Step(float dt)
    {
        _stepDelta = dt;
        if (_resetPending) ApplyReset();
        Flush();
        KeepBroadPhaseRoom();
        // Layers are polled: a collider whose object changed layer since its filter was last set
        // gets a new one before this step's contacts are made.
        foreach (var c in _colliders)
            if (c.SceneObject.Layer != c.layer) ApplyFilter(c);
        ApplyGravityScales();
        ApplyEffectors();
        StartMoves(dt);
        // Comes after StartMoves, so triggers are tested against bodies already placed at their
        // move targets and see the velocities set there.
        UpdateTriggers();

        _world.Step(dt);
        SleepRestingIslands(dt);

        // Must follow SleepRestingIslands, which looks for kinematic bodies with a velocity.
        // Restored earlier, a platform driven by a move could look still, and the bodies riding it
        // could be put to sleep.
        EndMoves();
        _parentFrames.Forget();
        foreach (var b in _bodies)
        {
            var body = b.body!;
            // A body with children may be the frame of bodies after it.
            if (body.Enabled && body.BodyType != BodyType.Static && b.SyncTransform(_parentFrames) && b.Transform.ChildCount > 0)
                _parentFrames.Forget();
        }
        // Last, so that handlers find the transforms already at the poses this step produced.
        DispatchContacts();
    }

    /// <summary>Applies what components changed since the last step: teleports, shapes, masses and joints.</summary>
    internal void Flush()
    {
        // The loops go by index because handling an item may add to a list, which would make a
        // foreach throw. The flag of an item is cleared before its work, so a change made during
        // that work can queue it again.
        for (var i = 0; i < _teleports.Count; i++)
        {
            var b = _teleports[i];
            b.moved = false;
            if (b.body != null) Teleport(b);
        }
        _teleports.Clear();

        for (var i = 0; i < _rebuilds.Count; i++)
        {
            var c = _rebuilds[i];
            c.dirty = false;
            Rebuild(c);
        }
        _rebuilds.Clear();

        // After the rebuilds, because the density comes from the area of the fixtures they have
        // just made.
        for (var i = 0; i < _massQueue.Count; i++)
        {
            var b = _massQueue[i];
            b.massDirty = false;
            ApplyMass(b);
        }
        _massQueue.Clear();

        // Joints come last: BuildJoint turns world anchors from scene transforms into local points
        // of the bodies, and the two agree once teleports are applied.
        for (var i = 0; i < _jointQueue.Count; i++)
        {
            var j = _jointQueue[i];
            j.dirty = false;
            BuildJoint(j);
        }
        _jointQueue.Clear();
    }

    // ----- bodies

    internal Body CreateBody(Body2D owner, AVector2 position, float angle, BodyType type)
    {
        var body = _world.CreateBody(position, angle, type);
        // IndexOf reads this Tag to get from a contact's body to its Body2D. Static bodies made
        // for lone colliders and the hinge anchor have none, so they never join an island.
        body.Tag = owner;
        _bodies.Add(owner);
        return body;
    }

    internal void RemoveBody(Body2D b)
    {
        var body = b.body!;
        for (var i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.joint is { } joint && (joint.BodyA == body || joint.BodyB == body))
            {
                // Aether's joint must go before its body does. The queued hinge is looked at again
                // in the next Flush, where BuildJoint decides whether it can still be made.
                DropJoint(j);
                QueueJoint(j);
            }
        }
        if (b.colliders != null)
        {
            // Walks a copy, since RemoveFixtures takes the collider out of b.colliders. The queued
            // rebuild looks up AttachedBody afresh, so the collider lands on another body or on a
            // static one of its own.
            foreach (var c in b.colliders.ToArray())
            {
                RemoveFixtures(c);
                QueueRebuild(c);
            }
        }
        _world.Remove(body);
        // The queues are cleaned after the collider loop, because RemoveFixtures there can queue
        // this body's mass again.
        _bodies.Remove(b);
        _teleports.Remove(b);
        _moves.Remove(b);
        _massQueue.Remove(b);
    }

    /// <summary>Enabled dynamic bodies, and how many of them are awake.</summary>
    internal (int Bodies, int Awake) CountBodies()
    {
        var (bodies, awake) = (0, 0);
        foreach (var b in _bodies)
        {
            if (b.body is not { Enabled: true, BodyType: BodyType.Dynamic } body) continue;
            bodies++;
            if (body.Awake) awake++;
        }
        return (bodies, awake);
    }

    /// <summary>
    /// Does not check for duplicates, unlike QueueMass and QueueMove; Flush clears b.moved as it
    /// takes the body off the list.
    /// </summary>
    internal void QueueTeleport(Body2D b) => _teleports.Add(b);

    internal void QueueMass(Body2D b)
    {
        if (b.massDirty) return;
        b.massDirty = true;
        _massQueue.Add(b);
    }

    internal void QueueMove(Body2D b)
    {
        // A body holds one place in _moves however many moves are asked of it before the step;
        // EndMoves lowers the flag.
        if (b.hasMoveTarget) return;
        b.hasMoveTarget = true;
        _moves.Add(b);
    }

    private void Teleport(Body2D b)
    {
        var body = b.body!;
        var position = b.Transform.Position2D.ToAether();
        var angle = b.Transform.Rotation * AetherMath.DegToRad;
        body.SetTransform(ref position, angle);
        b.syncedPosition = position;
        b.syncedAngle = angle;
        // A sleeping body is not simulated, so without this it would hang wherever it was put.
        if (body.BodyType == BodyType.Dynamic) body.Awake = true;

        // Rebuild bakes scale into the shapes, so a new scale needs new shapes, while a new
        // position or angle does not.
        var scale = b.Transform.LossyScale;
        if (scale == b.syncedScale) return;
        b.syncedScale = scale;
        if (b.colliders != null)
            foreach (var c in b.colliders) QueueRebuild(c);
    }

    /// <summary>Density = mass ÷ solid area on every fixture, then the mass itself, so it is exact whatever the rounding.</summary>
    private static void ApplyMass(Body2D b)
    {
        var body = b.body;
        if (body == null) return;
        // Triggers add neither area nor mass. A 6 kg body with solid shapes of 1 and 2 square
        // metres gets density 6 / 3 = 2, so its shapes weigh 2 and 4 kg and the centre of mass
        // falls accordingly.
        var area = 0f;
        if (b.colliders != null)
            foreach (var c in b.colliders)
                if (!c.IsTrigger)
                    foreach (var f in c.fixtures!) area += AreaOf(f.Shape);
        // A body with no solid shape has no area to divide by, so its density is 0 and its mass
        // comes from the assignment below.
        var density = area > 0f ? b.Mass / area : 0f;
        if (b.colliders != null)
            foreach (var c in b.colliders)
                foreach (var f in c.fixtures!) f.Shape.Density = c.IsTrigger ? 0f : density;
        // The order matters: ResetMassData recomputes mass and centre from the densities and would
        // overwrite a mass set before it, and ExtentOf measures from the centre it leaves.
        body.ResetMassData();
        if (body.BodyType == BodyType.Dynamic) body.Mass = b.Mass;
        b.sleepExtent = ExtentOf(body);
    }

    /// <summary>
    /// The absolute value makes the polygon's area independent of its winding. Other shapes count
    /// as zero and so take no share of the mass.
    /// </summary>
    private static float AreaOf(Shape shape) => shape switch
    {
        CircleShape circle => MathF.PI * circle.Radius * circle.Radius,
        PolygonShape polygon => MathF.Abs(ConvexPart.SignedArea(polygon.Vertices)),
        _ => 0f,
    };

    private void ApplyGravityScales()
    {
        var g = _world.Gravity;
        foreach (var b in _bodies)
        {
            // Scales 1 and 0 get no force here. For others the force is gravity times mass times
            // scale: 2 kg at scale 0.5 under -9.81 gets -9.81 N. Applying it at the centre of mass
            // adds no spin.
            var scale = b.GravityScale;
            if (scale == 1f || scale == 0f) continue;
            var body = b.body!;
            // Sleeping bodies are passed over because a force would wake them, and they would then
            // never stay asleep.
            if (!body.Enabled || !body.Awake || body.BodyType != BodyType.Dynamic) continue;
            var force = g * (body.Mass * scale);
            var centre = body.WorldCenter;
            body.ApplyForce(ref force, ref centre);
        }
    }

    private void StartMoves(float dt)
    {
        _moveVelocities.Clear();
        _moveSpins.Clear();
        foreach (var b in _moves)
        {
            var body = b.body;
            // An entry is added even for a missing or disabled body, otherwise EndMoves would pair
            // later bodies with the wrong values.
            _moveVelocities.Add(body?.LinearVelocity ?? default);
            _moveSpins.Add(body?.AngularVelocity ?? 0f);
            if (body == null || !body.Enabled) continue;
            if (body.BodyType == BodyType.Kinematic)
            {
                // The velocity that covers the distance in exactly one step: a target 0.1 m away
                // at dt = 1/60 gives 6 m/s. Going by velocity lets the body push and carry what it
                // touches.
                if (b.movePosition is { } target) body.LinearVelocity = (target.ToAether() - body.Position) / dt;
                if (b.moveRotation is { } degrees) body.AngularVelocity = (degrees * AetherMath.DegToRad - body.Rotation) / dt;
            }
            else
            {
                // Other bodies are set straight to the target; whichever of position and rotation
                // was not asked for keeps its present value.
                var position = b.movePosition?.ToAether() ?? body.Position;
                body.SetTransform(ref position, b.moveRotation is { } degrees ? degrees * AetherMath.DegToRad : body.Rotation);
                body.Awake = true;
            }
        }
    }

    // A kinematic body's move velocity lasts one step; it then keeps the velocity a script gave it.
    private void EndMoves()
    {
        for (var i = 0; i < _moves.Count; i++)
        {
            var b = _moves[i];
            b.hasMoveTarget = false;
            if (b.body is { BodyType: BodyType.Kinematic, Enabled: true })
            {
                // Position and rotation are restored separately, so a move that gave just one
                // leaves the other velocity alone. The targets are cleared afterwards because
                // these tests read them.
                if (b.movePosition != null) b.body!.LinearVelocity = _moveVelocities[i];
                if (b.moveRotation != null) b.body!.AngularVelocity = _moveSpins[i];
            }
            b.movePosition = null;
            b.moveRotation = null;
        }
        _moves.Clear();
    }

    // ----- colliders

    internal void Register(Collider2D c)
    {
        // Ids start at 1, with 0 meaning none yet, and survive rebuilds. Of two overlapping
        // triggers, the one with the lower id keeps the pair.
        if (c.id == 0) c.id = ++_nextColliderId;
    }

    internal void QueueRebuild(Collider2D c)
    {
        if (c.dirty) return;
        c.dirty = true;
        _rebuilds.Add(c);
    }

    /// <summary>Hands colliders that a new body now carries over to it.</summary>
    internal void ClaimColliders(Body2D b)
    {
        // The field attachedBody is the body that holds the fixtures now, the property
        // AttachedBody the one they belong on. Colliders that resolve to a different body are left
        // where they are.
        foreach (var c in b.SceneObject.GetComponentsInChildren<Collider2D>())
            if (c.enabledCalled && c.attachedBody != b && c.AttachedBody == b) QueueRebuild(c);
    }

    internal void Detach(Collider2D c)
    {
        // A rebuild still queued for this collider may stay queued: Rebuild stops early for one
        // that is disabled or destroyed.
        RemoveFixtures(c);
        if (c.listed)
        {
            c.listed = false;
            _colliders.Remove(c);
        }
    }

    private void Rebuild(Collider2D c)
    {
        RemoveFixtures(c);
        if (!c.enabledCalled || c.destroyed) return;

        var owner = c.AttachedBody;
        Body target;
        Transform frame;
        if (owner != null)
        {
            target = owner.EnsureBody();
            frame = owner.Transform;
        }
        else
        {
            frame = c.Transform;
            // With no Body2D to carry it, the collider gets a static body at its own pose, kept in
            // staticBody so that RemoveFixtures can remove it.
            target = _world.CreateBody(frame.Position2D.ToAether(), frame.Rotation * AetherMath.DegToRad, BodyType.Static);
            c.staticBody = target;
        }

        // Undoes the frame's rotation and translation but not its scale, which therefore stays in
        // the shapes. With the frame at x = 10 and the collider at x = 12 with scale 2, local x =
        // 1 is 14 in the world and 4 on the body.
        Matrix3x2.Invert(Matrix3x2.CreateRotation(frame.Rotation * AetherMath.DegToRad) * Matrix3x2.CreateTranslation(frame.Position2D), out var toFrame);
        c.fixtures ??= new List<Fixture>();
        _fixtureBuilder.Begin(target, c.fixtures);
        c.BuildShapes(c.Transform.LocalToWorld * toFrame, _fixtureBuilder);
        _fixtureBuilder.End();

        c.layer = c.SceneObject.Layer;
        foreach (var f in c.fixtures)
        {
            f.Tag = c;
            f.IsSensor = c.IsTrigger;
            f.Friction = c.Friction;
            f.Restitution = c.Bounciness;
            SetFilter(f, c.layer);
            if (c.IsTrigger) AddTrigger(c, f);
        }

        if (owner != null)
        {
            c.attachedBody = owner;
            (owner.colliders ??= new List<Collider2D>()).Add(c);
            // Queued rather than applied, so a body with several rebuilt colliders is weighed
            // once, after the last of them.
            QueueMass(owner);
        }
        if (!c.listed)
        {
            c.listed = true;
            _colliders.Add(c);
        }
        if (c.IsTrigger) WakeOverlapping(c);
    }

    private void RemoveFixtures(Collider2D c)
    {
        if (c.fixtures is { Count: > 0 } fixtures)
        {
            foreach (var f in fixtures)
            {
                if (f.Body == null) continue;
                // While the fixture still has its body and Tag, which ending its trigger pairs
                // relies on.
                DropTriggerContacts(f);
                f.Body.Remove(f);
                _fixtureBuilder.Release(f);
            }
            fixtures.Clear();
        }
        if (c.attachedBody is { } owner)
        {
            owner.colliders?.Remove(c);
            // The remaining shapes must share out the body's mass again; an owner without an
            // Aether body has nothing to weigh.
            if (owner.world is { } world && owner.body != null) world.QueueMass(owner);
            c.attachedBody = null;
        }
        if (c.staticBody is { } body)
        {
            body.World?.Remove(body);
            c.staticBody = null;
        }
    }

    private void ApplyFilter(Collider2D c)
    {
        c.layer = c.SceneObject.Layer;
        if (c.fixtures != null)
            foreach (var f in c.fixtures) SetFilter(f, c.layer);
    }

    private void SetFilter(Fixture f, int layer)
    {
        // Layer 3 becomes category 8. Each fixture's mask must include the other's category for
        // the pair to collide, which is why the masks are kept symmetric.
        f.CollisionCategories = (Category)(1 << layer);
        f.CollidesWith = (Category)_layerMasks[layer];
    }

    // A new trigger over sleeping bodies would not see them until they woke.
    private readonly QueryReportFixtureDelegate _wakeCallback;

    private void WakeOverlapping(Collider2D c)
    {
        foreach (var f in c.fixtures!)
        {
            if (f.Body is not { Enabled: true }) continue;
            // Compares boxes, not exact shapes, so a body merely close to the trigger may be woken
            // too.
            f.GetAABB(out var box, 0);
            _world.QueryAABB(_wakeCallback, ref box);
        }
    }

    private bool WakeFixtureBody(Fixture f)
    {
        if (f.Body is { BodyType: BodyType.Dynamic, Awake: false } body) body.Awake = true;
        return true;
    }

    // ----- joints

    internal void QueueJoint(HingeJoint2D j)
    {
        if (j.dirty) return;
        j.dirty = true;
        _jointQueue.Add(j);
    }

    internal void RemoveJoint(HingeJoint2D j)
    {
        // The hinge may still sit in _jointQueue; BuildJoint ignores it there once it is disabled
        // or destroyed.
        DropJoint(j);
        _joints.Remove(j);
    }

    private void DropJoint(HingeJoint2D j)
    {
        if (j.joint == null) return;
        _world.Remove(j.joint);
        j.joint = null;
    }

    private void BuildJoint(HingeJoint2D j)
    {
        DropJoint(j);
        if (!j.enabledCalled || j.destroyed) return;
        var own = j.GetComponent<Body2D>();
        if (own == null)
        {
            Scene.Runtime.Log.Warn($"{j}: a hinge needs a Body2D on its object");
            return;
        }
        var connected = j.ConnectedBody;
        // A destroyed partner means no joint at all; falling through to the anchor body would pin
        // the object to the world instead.
        if (connected is { destroyed: true }) return;

        var bodyB = own.EnsureBody();
        var bodyA = connected?.EnsureBody() ?? (_anchorBody ??= _world.CreateBody(AVector2.Zero, 0f, BodyType.Static));
        var anchorWorld = j.Transform.TransformPoint(j.Anchor);
        Vector2 connectedWorld;
        if (j.AutoConfigureConnectedAnchor)
        {
            // Both anchors start at the same world point, so the solver has no gap to close. The
            // stored anchor is local to the connected body, or in world space without one.
            connectedWorld = anchorWorld;
            j.SetAutoConnectedAnchor(connected != null ? connected.Transform.InverseTransformPoint(anchorWorld) : anchorWorld);
        }
        else connectedWorld = connected != null ? connected.Transform.TransformPoint(j.ConnectedAnchor) : j.ConnectedAnchor;

        // The hinge's own body is B, so the joint's angle is its turn relative to the connected
        // body.
        var joint = new RevoluteJoint(bodyA, bodyB, bodyA.GetLocalPoint(connectedWorld.ToAether()), bodyB.GetLocalPoint(anchorWorld.ToAether()));
        _world.Add(joint);
        j.joint = joint;
        j.ApplySettings();
        if (!_joints.Contains(j)) _joints.Add(j);
    }

    // ----- effectors

    internal void AddEffector(PointEffector2D e) => _effectors.Add(e);
    internal void RemoveEffector(PointEffector2D e) => _effectors.Remove(e);

    // By an overlap query rather than by the trigger's contacts: a trigger that is resized every frame (a blower
    // that follows its ray) has new contacts that only touch after the step.
    private void ApplyEffectors()
    {
        foreach (var e in _effectors)
        {
            var magnitude = e.ForceMagnitude;
            if (magnitude == 0f) continue;
            var centre = e.Transform.Position2D.ToAether();
            _pushScratch.Clear();
            var components = e.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Collider2D { IsTrigger: true, destroyed: false } trigger) continue;
                var found = OverlapCollider(trigger, _effectorHits, _layerMasks[trigger.SceneObject.Layer], includeTriggers: false);
                for (var k = 0; k < found; k++)
                {
                    // A body with several colliders, or inside several of this effector's
                    // triggers, is listed once and so pushed once.
                    if (_effectorHits[k].attachedBody?.body is { BodyType: BodyType.Dynamic, Enabled: true } body && !_pushScratch.Contains(body))
                        _pushScratch.Add(body);
                    _effectorHits[k] = null!;
                }
            }
            foreach (var body in _pushScratch)
            {
                var away = body.WorldCenter - centre;
                var length = away.Length();
                // A body centred on the effector has no direction to be pushed in, and dividing by
                // such a length would blow the force up.
                if (length < 1e-6f) continue;
                // The size of the force does not depend on distance: an offset of (3, 4) with
                // magnitude 10 gives (6, 8). A negative magnitude pulls inwards.
                var force = away * (magnitude / length);
                var c = body.WorldCenter;
                body.ApplyForce(ref force, ref c);
            }
        }
    }
}
