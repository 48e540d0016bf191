/*
 * Turns fixture contacts into one enter and one exit per pair of colliders. Aether's begin and end
 * callbacks and the trigger matching both feed Began and Ended, which count the touching fixtures
 * of a pair and queue it. Nothing is sent until DispatchContacts runs after the step: it compares
 * each queued pair's count with what was last reported and tells the components on both sides.
 * Pairs that have ended go back to a pool.
 */
using Klivo.Engine.Core;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Klivo.Engine.Physics;

public sealed partial class PhysicsWorld2D
{
    /// <summary>
    /// The lower collider id comes first; PairOf sees to that order.
    /// </summary>
    private readonly record struct PairKey(int A, int B);

    private enum EventKind { TriggerEnter, TriggerExit, CollisionEnter, CollisionExit }

    private readonly Dictionary<PairKey, ContactPair> _pairs = new();
    private readonly List<ContactPair> _changedPairs = new();
    private readonly Stack<ContactPair> _freePairs = new();

    /// <summary>
    /// Sorts the two by id, so (7, 3) and (3, 7) both find the key (3, 7) and A is the collider
    /// made first. Without create, an unknown pair comes back as null.
    /// </summary>
    private ContactPair PairOf(Collider2D x, Collider2D y, bool create)
    {
        var (a, b) = x.id < y.id ? (x, y) : (y, x);
        var key = new PairKey(a.id, b.id);
        if (_pairs.TryGetValue(key, out var pair) || !create) return pair!;
        pair = _freePairs.Count > 0 ? _freePairs.Pop() : new ContactPair();
        pair.A = a;
        pair.B = b;
        _pairs.Add(key, pair);
        return pair;
    }

    // Inside Aether's step: only record. Returning false would disable the contact.
    private bool OnBeginContact(Contact contact)
    {
        // Fixtures of one collider touching each other make no pair.
        if (contact.FixtureA.Tag is Collider2D ca && contact.FixtureB.Tag is Collider2D cb && ca != cb) Began(ca, cb, contact);
        return true;
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is Collider2D ca && contact.FixtureB.Tag is Collider2D cb && ca != cb) Ended(ca, cb);
    }

    /// <summary>A fixture contact of the two began touching: a solid one through <paramref name="contact"/>, a trigger's without.</summary>
    private void Began(Collider2D ca, Collider2D cb, Contact? contact)
    {
        var pair = PairOf(ca, cb, create: true);
        // The count rises on every call, as it stands first in the condition. Two colliders that
        // touch through two fixtures reach 2, yet only the first contact records the impact and
        // the exit waits for 0.
        if (pair.Count++ == 0 && !pair.Reported && !pair.Touched)
        {
            pair.Touched = true;
            pair.IsTrigger = contact == null;
            // The pair's A need not be the contact's fixture A, so the normal and velocity may
            // have to be turned round.
            if (contact != null) CaptureImpact(pair, contact, swapped: pair.A != ca);
        }
        QueuePair(pair);
    }

    private void Ended(Collider2D ca, Collider2D cb)
    {
        var pair = PairOf(ca, cb, create: false);
        // An end with no counted begin is ignored, which keeps the count from going below zero.
        if (pair == null || pair.Count == 0) return;
        pair.Count--;
        QueuePair(pair);
    }

    private void QueuePair(ContactPair pair)
    {
        if (pair.Queued) return;
        pair.Queued = true;
        _changedPairs.Add(pair);
    }

    private static void CaptureImpact(ContactPair pair, Contact contact, bool swapped)
    {
        contact.GetWorldManifold(out var normal, out FixedArray2<AVector2> points);
        var point = contact.Manifold.PointCount > 1 ? (points[0] + points[1]) * 0.5f : points[0];
        var va = contact.FixtureA.Body.GetLinearVelocityFromWorldPoint(ref point);
        var vb = contact.FixtureB.Body.GetLinearVelocityFromWorldPoint(ref point);
        pair.Point = point.ToNumerics();
        pair.Normal = swapped ? -normal.ToNumerics() : normal.ToNumerics();
        // Velocity of the pair's B as seen from its A. With fixture A's body moving at (2, 0) and
        // the other still, it is (-2, 0), or (2, 0) when swapped.
        pair.RelativeVelocity = swapped ? (va - vb).ToNumerics() : (vb - va).ToNumerics();
    }

    /// <summary>
    /// Sends enters and exits for pairs that changed since the last send. Handlers may change the world (disable a
    /// body, make one): the pairs that this breaks are sent in the same pass.
    /// </summary>
    private void DispatchContacts()
    {
        // By index with the count read anew, because handlers can append pairs during the loop.
        for (var i = 0; i < _changedPairs.Count; i++)
        {
            var pair = _changedPairs[i];
            // Cleared before sending, so that a handler which breaks this same pair can queue it
            // again further down the list.
            pair.Queued = false;
            var touching = pair.Count > 0;
            var touched = pair.Touched;
            pair.Touched = false;
            // A reported pair that parted and met again since the last send is still touching here
            // and gets no event.
            if (touching && !pair.Reported)
            {
                pair.Reported = true;
                SendEnter(pair);
            }
            else if (!touching && pair.Reported)
            {
                pair.Reported = false;
                SendExit(pair);
            }
            else if (!touching && touched)
            {
                // Began and ended between two sends: both events go out, so a short touch is not
                // lost.
                SendEnter(pair);
                SendExit(pair);
            }

            // A pair that a handler queued again must stay, as its later entry in the list still
            // needs it.
            if (pair.Count == 0 && !pair.Reported && !pair.Queued)
            {
                _pairs.Remove(new PairKey(pair.A.id, pair.B.id));
                pair.A = pair.B = null!;
                _freePairs.Push(pair);
            }
        }
        _changedPairs.Clear();
    }

    private void SendEnter(ContactPair pair)
    {
        if (pair.IsTrigger)
        {
            Send(pair.A, pair.B, EventKind.TriggerEnter, default);
            Send(pair.B, pair.A, EventKind.TriggerEnter, default);
        }
        else
        {
            // Each side gets the normal that points towards itself and the other's velocity
            // relative to its own, hence the opposite signs in the two calls.
            Send(pair.A, pair.B, EventKind.CollisionEnter, new Collision2D(pair.B, pair.A, pair.Point, -pair.Normal, pair.RelativeVelocity));
            Send(pair.B, pair.A, EventKind.CollisionEnter, new Collision2D(pair.A, pair.B, pair.Point, pair.Normal, -pair.RelativeVelocity));
        }
    }

    private void SendExit(ContactPair pair)
    {
        if (pair.IsTrigger)
        {
            Send(pair.A, pair.B, EventKind.TriggerExit, default);
            Send(pair.B, pair.A, EventKind.TriggerExit, default);
        }
        else
        {
            Send(pair.A, pair.B, EventKind.CollisionExit, new Collision2D(pair.B, pair.A, Vector2.Zero, Vector2.Zero, Vector2.Zero));
            Send(pair.B, pair.A, EventKind.CollisionExit, new Collision2D(pair.A, pair.B, Vector2.Zero, Vector2.Zero, Vector2.Zero));
        }
    }

    /// <summary>To the collider's object and, when the body sits on another object, to the body's object too.</summary>
    private void Send(Collider2D self, Collider2D other, EventKind kind, in Collision2D collision)
    {
        SendTo(self.SceneObject, other, kind, collision);
        if (self.AttachedBody is { } body && body.SceneObject != self.SceneObject)
            SendTo(body.SceneObject, other, kind, collision);
    }

    private void SendTo(SceneObject target, Collider2D other, EventKind kind, in Collision2D collision)
    {
        // Checked for each target, since an earlier handler may have destroyed or disabled it.
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.destroyed) continue;
            // A handler that throws is logged, and the remaining components still hear the event.
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter when c is ITriggerEnter2D h: h.OnTriggerEnter2D(other); break;
                    case EventKind.TriggerExit when c is ITriggerExit2D h: h.OnTriggerExit2D(other); break;
                    case EventKind.CollisionEnter when c is ICollisionEnter2D h: h.OnCollisionEnter2D(collision); break;
                    case EventKind.CollisionExit when c is ICollisionExit2D h: h.OnCollisionExit2D(collision); break;
                }
            }
            catch (Exception e)
            {
                Scene.Runtime.Log.Error($"{c}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }
}
