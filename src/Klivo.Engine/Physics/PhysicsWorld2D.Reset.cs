using nkast.Aether.Physics2D.Dynamics;

namespace Klivo.Engine.Physics;

/// <summary>
/// A new Aether world made from what the scene holds, for a play that must step exactly as a first play does: Aether's
/// broad phase, contact list and solver order keep the history of every body that was ever in the world, so the last
/// digits of a play would depend on what was played before.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    private bool _resetPending;
    private readonly List<Collider2D> _resetColliders = new();

    /// <summary>
    /// Before the next step, starts a new Aether world holding every live body, collider and joint in the order they were
    /// first made, their collider ids numbered again from 1. Bodies keep their pose, velocity and settings; contacts and
    /// trigger pairs start again, silently, and whatever still touches begins anew. Taken at the step rather than at
    /// once, so objects destroyed in this frame are gone by then.
    /// </summary>
    public void Reset() => _resetPending = true;

    private void ApplyReset()
    {
        _resetPending = false;
        var old = _world;
        // Nothing the old world does from here on is reported.
        old.ContactManager.BeginContact = null;
        old.ContactManager.EndContact = null;
        foreach (var trigger in _triggers)
        {
            trigger.Clear();
            trigger.Fixture = null!;
            trigger.Collider = null!;
        }
        _triggers.Clear();
        _freeTriggers.Clear();
        foreach (var pair in _pairs.Values) pair.Queued = false;
        _pairs.Clear();
        _changedPairs.Clear();
        _freePairs.Clear();

        foreach (var j in _joints) j.joint = null;
        // Built and waiting colliders alike, in the order they were first enabled, whatever flushes came between.
        _resetColliders.Clear();
        _resetColliders.AddRange(_colliders);
        foreach (var c in _rebuilds)
            if (!c.listed) _resetColliders.Add(c);
        _resetColliders.Sort(static (x, y) => x.id.CompareTo(y.id));
        foreach (var c in _resetColliders)
        {
            ForgetFixtures(c);
            c.listed = false;
            c.dirty = false;
        }
        _colliders.Clear();
        _rebuilds.Clear();

        _fixtureBuilder.Clear();
        _world = NewWorld(old.Gravity);
        _anchorBody = null;
        _proxyRoom = 0;
        foreach (var b in _bodies) b.body = CopyBody(b, b.body!);

        _nextColliderId = 0;
        foreach (var c in _resetColliders)
        {
            c.id = ++_nextColliderId;
            QueueRebuild(c);
        }
        _resetColliders.Clear();
        _jointQueue.Clear();
        foreach (var j in _joints)
        {
            j.dirty = false;
            QueueJoint(j);
        }
    }

    /// <summary>Drops a collider's fixtures with the old world, which is left to the collector as it stands.</summary>
    private void ForgetFixtures(Collider2D c)
    {
        c.fixtures?.Clear();
        if (c.attachedBody is { } owner)
        {
            owner.colliders?.Remove(c);
            c.attachedBody = null;
        }
        c.staticBody = null;
    }

    private Body CopyBody(Body2D owner, Body from)
    {
        var body = _world.CreateBody(from.Position, from.Rotation, from.BodyType);
        body.Tag = owner;
        body.Enabled = from.Enabled;
        body.IgnoreGravity = from.IgnoreGravity;
        body.LinearDamping = from.LinearDamping;
        body.AngularDamping = from.AngularDamping;
        body.IsBullet = from.IsBullet;
        body.IgnoreCCD = from.IgnoreCCD;
        body.FixedRotation = from.FixedRotation;
        body.SleepingAllowed = from.SleepingAllowed;
        body.LinearVelocity = from.LinearVelocity;
        body.AngularVelocity = from.AngularVelocity;
        body.Awake = from.Awake;
        owner.syncedPosition = from.Position;
        owner.syncedAngle = from.Rotation;
        QueueMass(owner);
        return body;
    }
}
