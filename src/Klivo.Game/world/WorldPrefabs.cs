using System.Numerics;
using Klivo.Engine.Animation;
using Klivo.Engine.Core;
using Klivo.Engine.Physics;
using Klivo.Engine.Rendering;
using Klivo.Game.Art;
using Klivo.Game.Events;

namespace Klivo.Game.World;

/// <summary>
/// Puts together the goal objects of a level on an empty object: collider, world component, look and clips.
/// The level files give positions, sizes and colours; everything else is decided here once.
/// </summary>
public static class WorldPrefabs
{
    public const float StarRadius = 0.3f;
    public const string PictureName = "Picture";

    /// <summary>The crate a star box is drawn as.</summary>
    public static readonly Material StarBoxMaterial = new("StarBox", Color.FromBytes(255, 244, 222));

    /// <summary>A star (or, with <paramref name="ghost"/>, a ghost) collected by blocks of <paramref name="type"/>.</summary>
    public static Star Star(SceneObject obj, BlockType type, bool ghost = false)
    {
        var picture = ghost ? (IPicture)new GhostPicture(StarRadius) : new StarPicture(StarRadius);
        var renderer = StarShell(obj, type, picture, ghost);
        return Collectable(ghost ? obj.AddComponent<Ghost>() : obj.AddComponent<Star>(), type, renderer);
    }

    /// <summary>The colours christmas candies take in turn.</summary>
    public static readonly Color[] CandyColors = [Color.FromBytes(229, 57, 53), Color.FromBytes(46, 158, 79)];

    /// <summary>
    /// A christmas candy: a star collected by blocks of <paramref name="type"/>, drawn as a sweet in the
    /// <paramref name="index"/>-th candy colour (a candy of one block colour takes that colour when it starts); the
    /// level's theme colour leaves it alone.
    /// </summary>
    public static Star Candy(SceneObject obj, BlockType type, int index)
    {
        var renderer = StarShell(obj, type, new CandyPicture(StarRadius * 0.8f), ghost: false);
        renderer.Color = CandyColors[index % CandyColors.Length];
        return Collectable(obj.AddComponent<Xmas_Candy>(), type, renderer);
    }

    /// <summary>The trigger, the picture and its animations that every kind of star shares.</summary>
    private static SpriteRenderer2D StarShell(SceneObject obj, BlockType type, IPicture picture, bool ghost)
    {
        obj.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = StarRadius;
            c.IsTrigger = true;
        });
        obj.AddComponent<StarObject>();
        var holder = new SceneObject(PictureName, obj);
        var renderer = holder.AddComponent<SpriteRenderer2D>(r =>
        {
            r.Picture = picture;
            // In front of the water, whose tint would wash a star's colour out.
            r.SortingOrder = 7;
        });
        StarClips.SetUpStar(holder.AddComponent<Animator>(), ghost, ghost ? Ghost.CheckDelay + Ghost.FlightTime : StarClips.StarPopTime);
        if (!ghost) holder.AddComponent<ClipHider>(h => h.target = obj);
        holder.AddComponent<ColorBlindMark>(m => m.type = type);
        return renderer;
    }

    private static Star Collectable(Star star, BlockType type, SpriteRenderer2D renderer)
    {
        star.type = type;
        star.sr = renderer;
        return star;
    }

    /// <summary>A dynamic crate of <paramref name="size"/> with a star of <paramref name="type"/> inside; tag "StarBox".</summary>
    public static StarBox StarBox(SceneObject obj, BlockType type, Vector2 size, BlockMaterial mat = BlockMaterial.Plastic, bool pumpkin = false)
    {
        obj.Tag = Tags.StarBox;
        obj.AddComponent<Body2D>();
        obj.AddComponent<BoxCollider2D>(c => c.Size = size);
        if (!pumpkin) obj.AddComponent<PolygonLook>();
        var star = new SceneObject("Star", obj);
        var starSR = star.AddComponent<SpriteRenderer2D>(r =>
        {
            r.Picture = new StarPicture(MathF.Min(size.X, size.Y) * 0.36f);
            r.SortingOrder = 2;
        });
        var animator = StarClips.SetUpStarBox(star.AddComponent<Animator>());
        star.AddComponent<ClipHider>(h => h.target = obj);
        star.AddComponent<ColorBlindMark>(m =>
        {
            m.type = type;
            m.SortingOrder = 3;
        });
        StarBox box = pumpkin ? obj.AddComponent<StarBox_Pumpkin>() : obj.AddComponent<StarBox>();
        box.type = type;
        box.mat = mat;
        box.starSR = starSR;
        box.ani = animator;
        box.material = StarBoxMaterial;
        if (pumpkin)
            obj.AddComponent<SpriteRenderer2D>(r => r.Picture = new PumpkinPicture(size));
        return box;
    }

    /// <summary>A delivery zone of <paramref name="size"/>; its trigger is the child tagged "DeliverZone".</summary>
    public static DeliverZone Zone(SceneObject obj, BlockType type, Vector2 size)
    {
        obj.AddComponent<SpriteRenderer2D>(r =>
        {
            r.Picture = new ZonePicture(size);
            r.SortingOrder = -1;
        });
        obj.AddComponent<ColorBlindMark>(m =>
        {
            m.type = type;
            m.size = MathF.Min(0.22f, MathF.Min(size.X, size.Y) * 0.3f);
            m.offset = size / 2f - new Vector2(m.size * 0.9f);
            m.SortingOrder = 0;
        });
        var zone = obj.AddComponent<DeliverZone>(z => z.type = type);
        var trigger = new SceneObject("Trigger", obj) { Tag = Tags.DeliverZone };
        trigger.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = size;
            c.IsTrigger = true;
        });
        return zone;
    }

    /// <summary>A pit of <paramref name="size"/> that destroys blocks and star boxes of <paramref name="type"/>.</summary>
    public static DeadZone DeadZone(SceneObject obj, BlockType type, Vector2 size)
    {
        obj.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = size;
            c.IsTrigger = true;
        });
        var renderer = obj.AddComponent<SpriteRenderer2D>(r =>
        {
            r.Picture = new DeadZonePicture(size);
            r.SortingOrder = -1;
        });
        return obj.AddComponent<DeadZone>(z =>
        {
            z.type = type;
            z.sr = [renderer];
        });
    }

    /// <summary>
    /// The collector: a bin of <paramref name="size"/> open at the top, its bottom, left and right walls solid and,
    /// fourth, the trigger inside that <see cref="Collector.SetCollector"/> moves.
    /// </summary>
    public static Collector Collector(SceneObject obj, Vector2 size, float wall = 0.14f)
    {
        obj.Tag = Tags.Collector;
        var h = size / 2f;
        obj.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(size.X, wall); c.Offset = new Vector2(0f, -h.Y + wall / 2f); });
        obj.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(wall, size.Y); c.Offset = new Vector2(-h.X + wall / 2f, 0f); });
        obj.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(wall, size.Y); c.Offset = new Vector2(h.X - wall / 2f, 0f); });
        obj.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(size.X - wall * 2f, size.Y * 0.5f);
            c.IsTrigger = true;
        });
        obj.AddComponent<SpriteRenderer2D>(r => r.Picture = new CollectorPicture(size, wall));
        return obj.AddComponent<Collector>();
    }
}
