/*
 * Builds each level device by stacking components on objects the caller has already created, then
 * returns the device component (water returns nothing). Drawings go through Picture, which puts
 * them on a child object, so clips that scale the drawing leave the collider on the parent at its
 * built size. Swell, Squash and Fade supply those clips under the trigger and bool names the
 * device classes declare. Where one part refers to another, the referred part is built first: the
 * hook before the rope's links, the pipe before its air stream, both pads before they are paired.
 */
using System.Numerics;
using Klivo.Engine.Animation;
using Klivo.Engine.Core;
using Klivo.Engine.Particles;
using Klivo.Engine.Physics;
using Klivo.Engine.Rendering;
using Klivo.Engine.Tweening;
using Klivo.Game.Art;

namespace Klivo.Game.World;

/// <summary>
/// Puts the level devices together on empty objects: bodies, colliders, the device component, its picture and
/// its small clips. Positions are world positions in the devices group, which sits at the origin.
/// </summary>
public static class DevicePrefabs
{
    /// <summary>
    /// Used as a local Y offset, not as a sorting depth: the pad's "Pos" child sits this far above
    /// the pad's centre and turns with the pad.
    /// </summary>
    public const float PadDrawDepth = 0.25f;
    /// <summary>
    /// Radius of the catching trigger and of the drawn hook; the solid core is 0.4 of it, 0.08
    /// units.
    /// </summary>
    public const float HookRadius = 0.2f;
    /// <summary>
    /// Mass of one link, so a rope's weight grows with its link count: 10 links weigh 0.5, next to
    /// 0.3 for the hook.
    /// </summary>
    public const float SegmentMass = 0.05f;

    /// <summary>
    /// Builds two pads of the same size and returns them in argument order, a first.
    /// </summary>
    public static TeleportPad[] TeleportPair(SceneObject a, SceneObject b, Vector2 size)
    {
        var pads = new[] { Pad(a, size), Pad(b, size) };
        // Each pad needs the other's component, so the links can only be set once both exist;
        // setting both makes travel possible from either end.
        pads[0].other = pads[1];
        pads[1].other = pads[0];
        return pads;
    }

    private static TeleportPad Pad(SceneObject obj, Vector2 size)
    {
        obj.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = size;
            c.IsTrigger = true;
        });
        // The negative order draws the pad behind renderers left at order 0.
        var picture = Picture(obj, new TeleportPadPicture(size), -1);
        // The animator sits on the picture's object, so the swell enlarges only the drawing and
        // the trigger box keeps its size. The active swell lasts TeleportPad.ScanTime, so changing
        // that constant retimes the clip too.
        var ani = Swell(picture.AddComponent<Animator>(), (TeleportPad.ActiveTrigger, 1.15f, TeleportPad.ScanTime), (TeleportPad.PulseTrigger, 1.3f, 0.25f));
        var pos = new SceneObject("Pos", obj);
        pos.Transform.LocalPosition = new Vector3(0f, PadDrawDepth, 0f);
        return obj.AddComponent<TeleportPad>(p =>
        {
            p.pos = pos.Transform;
            p.ani = ani;
        });
    }

    /// <summary>
    /// The box is left solid, unlike the triggers of pads and magnets. The line renderer gets only
    /// its round caps here, no points.
    /// </summary>
    public static Laser Laser(SceneObject obj, Vector2 size)
    {
        obj.Tag = Tags.Laser;
        obj.AddComponent<BoxCollider2D>(c => c.Size = size);
        Picture(obj, new LaserPicture(size), 4);
        obj.AddComponent<LineRenderer2D>(l => l.RoundCaps = true);
        return obj.AddComponent<Laser>();
    }

    /// <summary>
    /// The trigger has the same size as the drawn magnet, so this box reaches no further than the
    /// picture.
    /// </summary>
    public static Magnet Magnet(SceneObject obj, Vector2 size)
    {
        obj.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = size;
            c.IsTrigger = true;
        });
        Picture(obj, new MagnetPicture(size), -1);
        return obj.AddComponent<Magnet>();
    }

    /// <summary>Children in the order the pipe reads them: housing, blade, and the streaks of wind that show how far it blows.</summary>
    public static Pipe Pipe(SceneObject obj, float power)
    {
        Picture(obj, new PipePicture(0.3f), 3, "Sprite");
        Picture(obj, new BladePicture(0.28f), 4, "Blade").Transform.LocalPosition = new Vector3(-0.2f, 0f, 0f);
        var light = new SceneObject("Light", obj);
        // Particles leave along their object's up, so the light turns to face the pipe's right.
        light.Transform.LocalRotation = -90f;
        light.AddComponent<ParticleSystem>(ps =>
        {
            ps.Loop = true;
            ps.PlayOnAwake = true;
            ps.Rate = 18f;
            ps.Shape = ParticleShape.Cone;
            ps.ShapeRadius = 0.12f;
            ps.ConeAngle = 6f;
            ps.StartSpeed = 5f;
            ps.StartSize = 0.03f;
            ps.StartColor = Color.White.WithAlpha(0.55f);
            ps.EndTint = Color.White.WithAlpha(0f);
            ps.Look = ParticleLook.Streak;
            ps.StreakLength = 0.06f;
            ps.SortingOrder = 2;
        });
        obj.AddComponent<BoxCollider2D>(c =>
        {
            // Only the height is settled here; the width starts at zero. The height equals the
            // band BlowerStream draws, twice its default halfWidth of 0.25, so change the two
            // together.
            c.Size = new Vector2(0f, 0.5f);
            c.IsTrigger = true;
        });
        obj.AddComponent<PointEffector2D>();
        var pipe = obj.AddComponent<Pipe>(p => p.power = power);
        // The stream reads the pipe's length at every draw and shows nothing without a pipe or at
        // a length of 0.2 or less, so the pipe must exist first and be handed over.
        obj.AddComponent<BlowerStream>(s => s.pipe = pipe);
        return pipe;
    }

    /// <summary>
    /// A rope of <paramref name="segments"/> links from <paramref name="top"/> down to a hook at <paramref name="bottom"/>.
    /// The anchor and the hook are siblings of the rope, so that only links are under it: link 0 at the hook.
    /// </summary>
    public static Rope Rope(SceneObject obj, SceneObject anchor, SceneObject hookObj, Vector2 top, Vector2 bottom, int segments)
    {
        // The hook comes first because link 0 hinges on its body, and it is dynamic so that it can
        // swing with the rope.
        var hook = Hook(hookObj, bottom, dynamic: true);
        anchor.Transform.LocalPosition = new Vector3(top, 0f);
        anchor.AddComponent<Body2D>(b => b.BodyType = BodyType2D.Static);
        Picture(anchor, new HookPicture(0.18f), 2);
        var topJoint = anchor.AddComponent<HingeJoint2D>();

        var along = top - bottom;
        // Links share the distance evenly. From top (0, 3) to bottom (0, 1) with 4 segments, each
        // is 0.5 long and their centres lie at heights 1.25, 1.75, 2.25 and 2.75.
        var length = along.Length() / segments;
        // Turns a link's local up towards the top. A vertical rope gives 90 − 90 = 0 degrees,
        // hence the subtraction.
        var angle = MathF.Atan2(along.Y, along.X) * 180f / MathF.PI - 90f;
        // Holds the body the next joint attaches to, climbing from the hook to the last link. The
        // null-forgiving mark holds because Hook adds a Body2D in both of its modes.
        Body2D below = hook.GetComponent<Body2D>()!;
        for (var i = 0; i < segments; i++)
        {
            // The World prefix is needed because plain Rope would mean this class's method here,
            // not the type.
            var link = new SceneObject("Segment " + i, obj) { Layer = World.Rope.RopeLayer };
            link.Transform.LocalPosition = new Vector3(bottom + along * ((i + 0.5f) / segments), 0f);
            link.Transform.LocalRotation = angle;
            var body = link.AddComponent<Body2D>(b =>
            {
                b.Mass = SegmentMass;
                b.AngularDrag = 0.5f;
            });
            link.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(0.06f, length));
            // The lambda captures this copy, made anew for each link, because below itself is
            // reassigned at the end of the pass.
            var target = below;
            link.AddComponent<HingeJoint2D>(j =>
            {
                // The hinge sits at the link's lower end, which is the hook's position for link 0
                // and the upper end of the previous link for the others.
                j.Anchor = new Vector2(0f, -length / 2f);
                j.ConnectedBody = target;
            });
            link.AddComponent<SpriteRenderer2D>(r =>
            {
                r.Picture = new RopeSegmentPicture(length);
                r.SortingOrder = 1;
            });
            below = body;
        }
        // Closes the chain: after the loop below is the topmost link, or the hook itself when
        // segments is 0.
        topJoint.ConnectedBody = below;
        return obj.AddComponent<Rope>(r =>
        {
            r.topHook = topJoint;
            r.belowHook = hook.GetComponent<Body2D>();
        });
    }

    /// <summary>A hook that pins what it catches: fixed in place, or hanging (<paramref name="dynamic"/>) at a rope's end.</summary>
    public static Hook Hook(SceneObject obj, Vector2 position, bool dynamic = false)
    {
        obj.Transform.LocalPosition = new Vector3(position, 0f);
        obj.AddComponent<Body2D>(b =>
        {
            b.BodyType = dynamic ? BodyType2D.Dynamic : BodyType2D.Static;
            b.Mass = 0.3f;
        });
        // Two circles share the hook: this small solid core, and a wider trigger that notices
        // bodies before they touch the core.
        obj.AddComponent<CircleCollider2D>(c => c.Radius = HookRadius * 0.4f);
        obj.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = HookRadius;
            c.IsTrigger = true;
        });
        // Disabled at first, so a new hook holds nothing.
        obj.AddComponent<HingeJoint2D>(j => j.Enabled = false);
        Picture(obj, new HookPicture(HookRadius), 3);
        // A caught body hangs from the hook by a short tether, so the hinge shows.
        obj.AddComponent<JointRenderer2D>(r => (r.color, r.lineWidth) = (Palette.Rim(RopeSegmentPicture.Hemp), 1f));
        return obj.AddComponent<Hook>();
    }

    /// <summary>
    /// The bounce comes from the collider's own bounciness, with no friction to slow sliding
    /// bodies; the squash is only visual, as its animator sits on the picture's object.
    /// </summary>
    public static SpringController Spring(SceneObject obj, Vector2 size, float bounciness)
    {
        obj.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = size;
            c.Bounciness = bounciness;
            c.Friction = 0f;
        });
        var picture = Picture(obj, new SpringPicture(size), 2);
        var ani = Squash(picture.AddComponent<Animator>(), SpringController.ActiveTrigger);
        return obj.AddComponent<SpringController>(s => s.ani = ani);
    }

    public static DoorButton DoorButton(SceneObject obj, Vector2 size, BlockType type, SceneObject[] doors)
    {
        obj.AddComponent<BoxCollider2D>(c => c.Size = size);
        var picture = Picture(obj, new DoorButtonPicture(size), 2);
        // With stay the button's picture remains pressed after the trigger, where the spring's
        // returns to full height.
        var ani = Squash(picture.AddComponent<Animator>(), World.DoorButton.ActiveTrigger, stay: true);
        return obj.AddComponent<DoorButton>(b =>
        {
            b.type = type;
            b.obj = doors;
            b.sr = picture.GetComponent<SpriteRenderer2D>();
            b.ani = ani;
        });
    }

    /// <summary>
    /// Collider, sprite and animator share the "Panel" child, while the LockDoor component sits on
    /// the parent and receives references to them.
    /// </summary>
    public static LockDoor LockDoor(SceneObject obj, Vector2 size, BlockType type, bool open)
    {
        var panel = new SceneObject("Panel", obj);
        var collider = panel.AddComponent<BoxCollider2D>(c => c.Size = size);
        var sr = panel.AddComponent<SpriteRenderer2D>(r =>
        {
            r.Picture = new LockDoorPicture(size);
            r.SortingOrder = 2;
        });
        var ani = panel.AddComponent<Animator>();
        // The open bool picks between two fixed looks: full alpha when closed, 0.22 when opened.
        // The clips change only alpha, so they leave the collider as it is.
        ani.AddState("Closed", Fade("Closed", 1f)).AddState("Opened", Fade("Opened", 0.22f))
            .AddBool(World.LockDoor.OpenBool, false, "Closed").AddBool(World.LockDoor.OpenBool, true, "Opened");
        return obj.AddComponent<LockDoor>(d =>
        {
            d.type = type;
            d.open = open;
            d.sr = sr;
            d.ani = ani;
            d.panel = collider;
        });
    }

    /// <summary>A kinematic plank that travels the closed path through its position and <paramref name="path"/>; the holder marks the waypoints.</summary>
    public static MoveablePlatform Platform(SceneObject obj, SceneObject holder, Vector2 size, Vector2[] path, float speed, PathType pathType)
    {
        obj.AddComponent<Body2D>(b => b.BodyType = BodyType2D.Kinematic);
        obj.AddComponent<BoxCollider2D>(c => c.Size = size);
        Picture(obj, new PlatformPicture(size), 1);
        // Waypoints are placed in the holder's local space, so they match world positions only
        // while the holder sits unrotated at the origin. It must not be a child of the plank, or
        // the waypoints would travel with it.
        for (var i = 0; i < path.Length; i++)
            new SceneObject("Point " + i, holder).Transform.LocalPosition = new Vector3(path[i], 0f);
        return obj.AddComponent<MoveablePlatform>(p =>
        {
            // An empty path leaves the holder without points, so the platform gets null instead.
            p.wayPointHolder = path.Length > 0 ? holder.Transform : null;
            p.speed = speed;
            p.pathType = pathType;
        });
    }

    /// <summary>
    /// The box is the solid charge and the circle a trigger of the blast radius. The same radius
    /// goes to the TNT component, which keeps the two in step.
    /// </summary>
    public static TNT Tnt(SceneObject obj, Vector2 size, float durable, float radius, float maxForce)
    {
        obj.Tag = Tags.TNT;
        Picture(obj, new TntPicture(size), 2);
        obj.AddComponent<Body2D>(b => b.Mass = 1f);
        obj.AddComponent<BoxCollider2D>(c => c.Size = size);
        obj.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = radius;
            c.IsTrigger = true;
        });
        obj.AddComponent<PointEffector2D>();
        return obj.AddComponent<TNT>(t =>
        {
            t.durable = durable;
            t.radius = radius;
            t.maxForce = maxForce;
        });
    }

    /// <summary>A pool: a trigger tagged "Underwater" that blocks and star boxes react to by their material.</summary>
    public static void Water(SceneObject obj, Vector2 size)
    {
        obj.Tag = Tags.Underwater;
        obj.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = size;
            c.IsTrigger = true;
        });
        obj.AddComponent<WaterVolume>(w => w.size = size);
    }

    /// <summary>
    /// Adds the drawing as a child at the parent's origin and returns that child, so callers can
    /// shift it or add an animator. Orders decide overlap within a device: a rope's links use 1,
    /// its anchor 2 and its hook 3.
    /// </summary>
    private static SceneObject Picture(SceneObject parent, IPicture picture, int order, string name = WorldPrefabs.PictureName)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<SpriteRenderer2D>(r =>
        {
            r.Picture = picture;
            r.SortingOrder = order;
        });
        return obj;
    }

    /// <summary>Each trigger plays a swell of its scale that settles back.</summary>
    private static Animator Swell(Animator animator, params (string trigger, float scale, float time)[] clips)
    {
        animator.AddState("Idle", new AnimationClip("Idle", 0.1f).Add(AnimationProperty.Scale, new Keyframe(0f, 1f)));
        foreach (var (trigger, scale, time) in clips)
        {
            // The peak falls at 40 % of the clip: the pulse, 0.25 s long, reaches 1.3 at 0.1 s and
            // is back at 1 by its end. Ending at 1 matches the idle scale, so there is no jump.
            animator.AddState(trigger, new AnimationClip(trigger, time)
                .Add(AnimationProperty.Scale, new Keyframe(0f, 1f, Ease.OutQuad), new Keyframe(time * 0.4f, scale, Ease.InOutQuad), new Keyframe(time, 1f)));
            animator.AddTrigger(trigger, trigger);
        }
        animator.DefaultState = "Idle";
        return animator;
    }

    /// <summary>The trigger squashes the picture down and lets it spring back, or keeps it pressed with <paramref name="stay"/>.</summary>
    private static Animator Squash(Animator animator, string trigger, bool stay = false)
    {
        // The stay clip's last key is 0.55 and nothing brings it back. The other dips to 0.6 at
        // 0.08 s, and its OutBack ease overshoots full height before settling at 0.3 s.
        var clip = new AnimationClip(trigger, 0.3f).Add(AnimationProperty.ScaleY, stay
            ? [new Keyframe(0f, 1f, Ease.OutQuad), new Keyframe(0.15f, 0.55f)]
            : [new Keyframe(0f, 1f, Ease.OutQuad), new Keyframe(0.08f, 0.6f, Ease.OutBack), new Keyframe(0.3f, 1f)]);
        animator.AddState(trigger, clip).AddTrigger(trigger, trigger);
        return animator;
    }

    /// <summary>
    /// Both keys carry the same alpha, so the clip holds a value and does not ramp to it.
    /// </summary>
    private static AnimationClip Fade(string name, float alpha) =>
        new AnimationClip(name, 0.25f).Add(AnimationProperty.Alpha, new Keyframe(0f, alpha), new Keyframe(0.25f, alpha));
}
