using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Klivo.Engine.Physics;

/// <summary>
/// Island sleep with a tolerance fit for our pieces. Aether sleeps an island once every body in it has moved slower
/// than 1 cm/s for half a second; the tolerance is a constant of the library, sized for bodies of a metre. In a pile
/// of a few hundred cut pieces its velocity solver never brings the deepest pieces below that: they keep sinking into
/// the ones beneath at about 1.1 cm/s while the position solver lifts them back out (more iterations only bring it to
/// 0.85 cm/s), so some piece of the one big island is always over the line and the island never sleeps. After each
/// step the same islands — dynamic bodies joined by touching contacts and by joints — are put to sleep here when
/// every body's fastest point has stayed under <see cref="SleepSpeed"/> for <see cref="TimeToSleep"/>. A body
/// touching a moving kinematic body never rests. Waking stays Aether's: a touch, a force, a joint, a new pose, a
/// support that goes.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    /// <summary>Speed of a body's fastest point (m/s) under which it counts as resting: Box2D 3's default threshold.</summary>
    public const float SleepSpeed = 0.05f;

    /// <summary>Seconds every body of an island must rest before the island sleeps (Aether's own).</summary>
    public const float TimeToSleep = 0.5f;

    private Body2D[] _sleepBodies = new Body2D[64];
    private int[] _sleepParent = new int[64];
    private float[] _sleepRest = new float[64];

    private void SleepRestingIslands(float dt)
    {
        var n = 0;
        var resting = false;
        foreach (var b in _bodies)
        {
            b.sleepIndex = -1;
            if (b.body is not { Enabled: true, Awake: true, BodyType: BodyType.Dynamic } body) continue;
            var speed = body.LinearVelocity.Length() + b.sleepExtent * MathF.Abs(body.AngularVelocity);
            b.restTime = body.SleepingAllowed && speed < SleepSpeed ? b.restTime + dt : 0f;
            if (n == _sleepBodies.Length) GrowSleepArrays();
            b.sleepIndex = n;
            _sleepBodies[n] = b;
            _sleepParent[n] = n;
            _sleepRest[n] = b.restTime;
            resting |= b.restTime >= TimeToSleep;
            n++;
        }
        // No island can sleep without a body that rests long enough.
        if (!resting)
        {
            Array.Clear(_sleepBodies, 0, n);
            return;
        }

        var head = _world.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled) continue;
            Join(c.FixtureA.Body, c.FixtureB.Body);
        }
        foreach (var j in _joints)
            if (j.joint is { Enabled: true } joint) Join(joint.BodyA, joint.BodyB);

        // Each island's shortest rest, held by its root.
        for (var i = 0; i < n; i++)
        {
            var root = Root(i);
            if (_sleepRest[i] < _sleepRest[root]) _sleepRest[root] = _sleepRest[i];
        }
        for (var i = 0; i < n; i++)
        {
            var b = _sleepBodies[i];
            if (_sleepRest[Root(i)] >= TimeToSleep)
            {
                b.body!.Awake = false;
                b.restTime = 0f;
            }
            _sleepBodies[i] = null!;
        }
    }

    private void Join(Body a, Body b)
    {
        var ia = IndexOf(a);
        var ib = IndexOf(b);
        if (ia >= 0 && ib >= 0)
        {
            var (ra, rb) = (Root(ia), Root(ib));
            if (ra != rb) _sleepParent[ra] = rb;
        }
        // Carried or pushed by a moving kinematic body: not resting, whatever its own speed.
        else if (ia >= 0 && IsMovingKinematic(b)) _sleepRest[ia] = 0f;
        else if (ib >= 0 && IsMovingKinematic(a)) _sleepRest[ib] = 0f;
    }

    private static int IndexOf(Body body) => body.Tag is Body2D { sleepIndex: var i } ? i : -1;

    private static bool IsMovingKinematic(Body body) =>
        body.BodyType == BodyType.Kinematic && (body.LinearVelocity.LengthSquared() > 0f || body.AngularVelocity != 0f);

    private int Root(int i)
    {
        while (_sleepParent[i] != i)
        {
            _sleepParent[i] = _sleepParent[_sleepParent[i]];
            i = _sleepParent[i];
        }
        return i;
    }

    private void GrowSleepArrays()
    {
        var size = _sleepBodies.Length * 2;
        Array.Resize(ref _sleepBodies, size);
        Array.Resize(ref _sleepParent, size);
        Array.Resize(ref _sleepRest, size);
    }

    /// <summary>How far the body's shapes reach from its centre of mass: turns its spin into the speed of its fastest point.</summary>
    private static float ExtentOf(Body body)
    {
        var centre = body.LocalCenter;
        var extent = 0f;
        foreach (var f in body.FixtureList)
        {
            switch (f.Shape)
            {
                case PolygonShape polygon:
                    foreach (var p in polygon.Vertices) extent = MathF.Max(extent, (p - centre).Length());
                    break;
                case CircleShape circle:
                    extent = MathF.Max(extent, (circle.Position - centre).Length() + circle.Radius);
                    break;
            }
        }
        return extent;
    }
}
