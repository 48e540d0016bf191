/*
 * Builds the effect templates, celebration, sound player, flash and camera shake as object trees,
 * with their settings in code. AddEffectManager asks Template for one hidden object per EffectType
 * and hands them to EffectManager, which copies them into its pools. Each template has its effect
 * component on the root object and further layers as children. The particle recipes share helpers:
 * OneShot sets up a single burst, OneShotDisc, Glare and Streaks build on it, and Child adds a
 * layer. FireworkBurst serves both a pooled effect and the celebration, at different scales.
 */
using System.Numerics;
using Klivo.Engine.Audio;
using Klivo.Engine.Core;
using Klivo.Engine.Particles;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;
using Klivo.Game.Art;
using Klivo.Game.Audio;

namespace Klivo.Game.World;

/// <summary>
/// The effect templates, the celebration fireworks, the flash and the sound player, put together in code. Effects draw
/// above the level's pieces; sizes are world units unless said otherwise.
/// </summary>
public static class EffectPrefabs
{
    /// <summary>Effects draw above every level object.</summary>
    public const int EffectOrder = 40;

    /// <summary>The celebration fireworks and the flash draw above every screen.</summary>
    public const int CelebrationCanvasOrder = 900;
    /// <summary>
    /// Must stay higher than CelebrationCanvasOrder, so that the flash also covers fireworks still
    /// in the air.
    /// </summary>
    public const int FlashCanvasOrder = 1000;

    /// <summary>
    /// The fallback colour of FireworkBurst, and one end of the colour range of streaks and of the
    /// star's trail.
    /// </summary>
    private static readonly Color Gold = Color.FromBytes(255, 214, 90);
    /// <summary>
    /// White with alpha 0, so as an end tint it makes particles vanish without pulling them towards
    /// another hue.
    /// </summary>
    private static readonly Color FadeOut = Color.White.WithAlpha(0f);

    /// <summary>The effect manager with a template per kind and two celebration groups, as a root of <paramref name="scene"/>.</summary>
    public static EffectManager AddEffectManager(Scene scene)
    {
        // The groups hang under a canvas object of their own, not under the manager, which only
        // holds references to them.
        var celebration = new SceneObject("Celebration", scene);
        celebration.AddComponent<Canvas>(c => c.SortingOrder = CelebrationCanvasOrder);
        var group = Celebration("Firework", celebration, [new(-120f, 170f), new(125f, 215f), new(0f, 250f)], 0);
        // Starting at hue 3, the two bursts take hues 3 and 0, because Celebration wraps round its
        // four colour pairs; the first group takes 0, 1 and 2.
        var group2 = Celebration("Firework2", celebration, [new(-140f, -60f), new(140f, -20f)], 3);
        var obj = new SceneObject(nameof(EffectManager), scene);
        return obj.AddComponent<EffectManager>(m =>
        {
            // EffectManager.Awake reads the templates and both groups to fill its pools and lists,
            // so they are set in this callback and not after AddComponent returns. The slot is the
            // enum's value, which GetEffect uses again through MakeCopy.
            foreach (var type in Enum.GetValues<EffectType>()) m.effectPrefabs[(int)type] = Template(type);
            m.firework = group;
            m.firework2 = group2;
        });
    }

    /// <summary>A hidden template object (outside any scene) carrying the effect of <paramref name="type"/>.</summary>
    public static EffectAbstract Template(EffectType type)
    {
        var obj = new SceneObject(type.ToString());
        // The template stays hidden for good: EffectManager copies it, hides the copy too, and the
        // effect's Active shows that copy when it is borrowed.
        obj.SetActive(false);
        switch (type)
        {
            case EffectType.Explode:
                return Explode(obj);
            case EffectType.ExplodeFirework:
                // World scale and no colour given, so these 40 sparks come out gold.
                FireworkBurst(obj, 1f, 40);
                return obj.AddComponent<ParticleFireWorkEffect>();
            case EffectType.StarPopUp:
                return StarPopUp(obj);
            case EffectType.Smoke:
                Smoke(obj);
                return obj.AddComponent<ExplodeParticleFX>();
            // TNT lands here, and so would a new EffectType without a case of its own. A new kind
            // also needs an entry in EffectManager.PoolSizes, which Awake indexes by the enum's
            // value.
            default:
                Blast(obj);
                return obj.AddComponent<ExplodeParticleFX>();
        }
    }

    /// <summary>The sound player with its two channels and the table of <paramref name="library"/>, as a root of <paramref name="scene"/>.</summary>
    public static SoundManager AddSoundManager(Scene scene, SoundLibrary library)
    {
        var obj = new SceneObject(nameof(SoundManager), scene);
        // The two channels are children of the manager's object and exist before the manager is
        // added; they differ in Loop, since music repeats and a sound effect plays once.
        new SceneObject("SFX", obj).AddComponent<AudioSource>(s => s.Loop = false);
        new SceneObject("Music", obj).AddComponent<AudioSource>(s => s.Loop = true);
        return obj.AddComponent<SoundManager>(s => s.soundPrefab = new SoundPrefab(library));
    }

    /// <summary>The screen flash on a canvas of its own above everything, hidden until used.</summary>
    public static Flash AddFlash(Scene scene)
    {
        var obj = new SceneObject(nameof(Flash), scene);
        obj.AddComponent<Canvas>(c => c.SortingOrder = FlashCanvasOrder);
        var image = new SceneObject("FlashImage", obj);
        // Flash.Active shows the image object and its routine hides it again. The Flash component
        // sits on the parent, so hiding the image does not switch off the component that runs the
        // fade.
        image.SetActive(false);
        image.AddComponent<RectTransform>(r => r.Anchor = AnchorPreset.Stretch);
        var fill = image.AddComponent<Image>(i =>
        {
            // Starts clear, the same alpha that Flash sets at the beginning of its routine, so
            // showing the image causes no white frame.
            i.Color = Color.White.WithAlpha(0f);
            // A flash between levels must not swallow the player's first touch.
            i.RaycastTarget = false;
        });
        return obj.AddComponent<Flash>(f => f.flashImage = fill);
    }

    /// <summary>The camera shake, on the main camera's object.</summary>
    public static CameraShake AddCameraShake(SceneObject camera) => camera.AddComponent<CameraShake>(s => s.cam = camera.Transform);

    /// <summary>
    /// Chunks on the root, with dust and sparks as children. Only the chunks take the colour passed
    /// to ExplodeFX, because its ps field points at them alone.
    /// </summary>
    private static ExplodeFX Explode(SceneObject obj)
    {
        var chunks = obj.AddComponent<ParticleSystem>(p =>
        {
            // No StartColor is set for the chunks, since ExplodeFX.Active writes it on each use:
            // black first, then the caller's colour if one is given.
            OneShotDisc(p, 24, 0.25f);
            p.StartSpeed = new FloatRange(1.5f, 4.5f);
            p.StartLifetime = new FloatRange(0.55f, 0.95f);
            p.StartSize = new FloatRange(0.09f, 0.22f);
            p.StartRotation = new FloatRange(0f, 360f);
            p.StartSpin = new FloatRange(-600f, 600f);
            p.Gravity = new Vector2(0f, -9f);
            p.Drag = 1.2f;
            p.EndSize = 0.35f;
            p.EndTint = FadeOut;
            p.TintFrom = 0.65f;
            p.Look = ParticleLook.Shard;
        });
        // Layers from back to front are dust at 40, chunks at 41 and sparks at 42.
        chunks.SortingOrder = EffectOrder + 1;
        Child(obj, "Dust", p =>
        {
            OneShotDisc(p, 8, 0.2f);
            p.StartSpeed = new FloatRange(0.3f, 1f);
            p.StartLifetime = new FloatRange(0.4f, 0.7f);
            p.StartSize = new FloatRange(0.3f, 0.6f);
            p.StartColor = Color.White.WithAlpha(0.55f);
            p.EndSize = 1.8f;
            p.EndTint = FadeOut;
            p.Drag = 2f;
            p.Look = ParticleLook.SoftDot;
            p.SortingOrder = EffectOrder;
        });
        Child(obj, "Sparks", p =>
        {
            Streaks(p, 10, new FloatRange(3f, 6f), new FloatRange(0.2f, 0.35f), 0.04f, 3f);
            p.SortingOrder = EffectOrder + 2;
        });
        return obj.AddComponent<ExplodeFX>(e => e.ps = chunks);
    }

    /// <summary>Sparks bursting from a point with a few tumbling stars and a quick flash; <paramref name="unit"/> scales world units to the space it is in.</summary>
    private static ParticleSystem FireworkBurst(SceneObject obj, float unit, int sparks, float delay = 0f, ColorRange? color = null)
    {
        // Speeds, sizes and gravity are multiplied by unit, while lifetimes, drag and counts are
        // not, so a burst keeps its shape and timing at either scale. A new length or speed added
        // here needs the factor as well.
        var main = obj.AddComponent<ParticleSystem>(p =>
        {
            OneShot(p, sparks, delay);
            p.StartSpeed = new FloatRange(1.2f * unit, 4.4f * unit);
            p.StartLifetime = new FloatRange(0.6f, 1.1f);
            p.StartSize = new FloatRange(0.1f * unit, 0.2f * unit);
            p.StartColor = color ?? Gold;
            p.Gravity = new Vector2(0f, -1.6f * unit);
            p.Drag = 2.4f;
            p.Twinkle = 0.6f;
            p.EndSize = 0.4f;
            p.EndTint = FadeOut;
            p.TintFrom = 0.45f;
            p.Look = ParticleLook.Spark;
            p.SortingOrder = EffectOrder + 2;
        });
        Child(obj, "Stars", p =>
        {
            // The stars and the flash below get the same delay as the sparks, so the three layers
            // of one burst go off together.
            OneShot(p, 7, delay);
            p.StartSpeed = new FloatRange(1.2f * unit, 2.4f * unit);
            p.StartLifetime = new FloatRange(0.6f, 0.9f);
            p.StartSize = new FloatRange(0.14f * unit, 0.24f * unit);
            p.StartRotation = new FloatRange(0f, 360f);
            p.StartSpin = new FloatRange(-360f, 360f);
            p.StartColor = new ColorRange(Color.White, Color.FromBytes(255, 240, 170));
            p.Gravity = new Vector2(0f, -2.5f * unit);
            p.Drag = 1.5f;
            p.EndSize = 0.2f;
            p.EndTint = FadeOut;
            p.TintFrom = 0.5f;
            p.Look = ParticleLook.Star;
            p.SortingOrder = EffectOrder + 3;
        });
        Child(obj, "Flash", p =>
        {
            // Grows from 1.1 to 1.76 units (1.1 times 1.6) within 0.18 s, and sits at 41, behind
            // the sparks at 42 and the stars at 43.
            Glare(p, 0.18f, 1.1f * unit, Color.White.WithAlpha(0.9f), 1.6f, ParticleLook.SoftDot, delay);
            p.SortingOrder = EffectOrder + 1;
        });
        return main;
    }

    /// <summary>
    /// Builds a star with a glow behind it and a sparkling trail, then links the effect component
    /// and its animation to these parts.
    /// </summary>
    private static StarPopUpEffect StarPopUp(SceneObject obj)
    {
        // Glow and star are siblings, so the animation can move or scale either without affecting
        // the other.
        var glow = new SceneObject("Glow", obj);
        var glowSr = glow.AddComponent<SpriteRenderer2D>(r =>
        {
            r.Picture = new GlowPicture(0.55f);
            r.Color = Color.White.WithAlpha(0.8f);
            r.SortingOrder = EffectOrder;
        });
        var star = new SceneObject("Star", obj);
        var sr = star.AddComponent<SpriteRenderer2D>(r =>
        {
            r.Picture = new StarPicture(WorldPrefabs.StarRadius);
            r.SortingOrder = EffectOrder + 1;
        });
        // The trail is a child of the star and so travels with it. At order 39 it draws behind
        // both the glow at 40 and the star at 41.
        var trail = Child(star, "Trail", p =>
        {
            p.Loop = true;
            // The trail starts by itself and loops, unlike the bursts in this class, which are set
            // up to go off once.
            p.PlayOnAwake = true;
            p.Rate = 40f;
            p.Shape = ParticleShape.Circle;
            p.ShapeRadius = 0.18f;
            p.StartSpeed = new FloatRange(0.1f, 0.5f);
            p.StartLifetime = new FloatRange(0.3f, 0.55f);
            p.StartSize = new FloatRange(0.05f, 0.11f);
            p.StartColor = new ColorRange(Color.White, Gold);
            p.Gravity = new Vector2(0f, -1.5f);
            p.Twinkle = 0.7f;
            p.EndTint = FadeOut;
            p.Look = ParticleLook.Spark;
            p.SortingOrder = EffectOrder - 1;
        });
        var effect = obj.AddComponent<StarPopUpEffect>(e =>
        {
            e.sr = sr;
            e.glowSr = glowSr;
            e.starTransform = star.Transform;
            e.ps = trail;
        });
        // The effect and the animation refer to each other, so the effect is added first and its
        // ani field is filled once the animation exists.
        effect.ani = obj.AddComponent<StarPopUpAnimation>(a =>
        {
            a.effect = effect;
            a.star = star.Transform;
            a.glow = glow.Transform;
        });
        return effect;
    }

    /// <summary>A small smoking spark that keeps going while shown (the laser's end).</summary>
    private static void Smoke(SceneObject obj)
    {
        obj.AddComponent<ParticleSystem>(p =>
        {
            p.Loop = true;
            // At 22 particles a second living 0.5 to 0.9 s, about 15 puffs are alive at a time;
            // raising the rate or the lifetime raises that number in proportion.
            p.Rate = 22f;
            p.Shape = ParticleShape.Cone;
            p.ConeAngle = 70f;
            p.ShapeRadius = 0.05f;
            p.StartSpeed = new FloatRange(0.3f, 0.8f);
            p.StartLifetime = new FloatRange(0.5f, 0.9f);
            p.StartSize = new FloatRange(0.15f, 0.3f);
            p.StartColor = new ColorRange(Color.FromBytes(235, 235, 240, 150), Color.FromBytes(200, 200, 210, 120));
            // Positive gravity makes the smoke rise, while the sparks below have a negative one
            // and fall.
            p.Gravity = new Vector2(0f, 0.6f);
            p.Drag = 1f;
            p.EndSize = 2.6f;
            p.EndTint = FadeOut;
            p.Look = ParticleLook.SoftDot;
            p.SortingOrder = EffectOrder;
        });
        Child(obj, "Sparks", p =>
        {
            p.Loop = true;
            p.Rate = 22f;
            p.StartSpeed = new FloatRange(1f, 2.5f);
            p.StartLifetime = new FloatRange(0.12f, 0.3f);
            p.StartSize = new FloatRange(0.04f, 0.08f);
            p.StartColor = new ColorRange(Color.FromBytes(255, 250, 200), Color.FromBytes(255, 150, 60));
            p.Gravity = new Vector2(0f, -5f);
            p.EndTint = FadeOut;
            p.Look = ParticleLook.Spark;
            p.SortingOrder = EffectOrder + 1;
        });
    }

    /// <summary>The TNT blast: a white core, fire, smoke, flying debris and sparks, and a shock ring running outwards.</summary>
    private static void Blast(SceneObject obj)
    {
        // The ring is on the root object, where ExplodeParticleFX finds its particle system with
        // GetComponent; the other layers are children. From back to front they are smoke 40,
        // debris 41, fire 42, core and sparks 43, ring 44.
        obj.AddComponent<ParticleSystem>(p =>
        {
            // The ring starts at 0.4 units and ends at 12 times that, 4.8 units, after 0.4 s,
            // which gives the look of a shock wave.
            Glare(p, 0.4f, 0.4f, Color.White.WithAlpha(0.9f), 12f, ParticleLook.Ring);
            p.TintFrom = 0.2f;
            p.SortingOrder = EffectOrder + 4;
        });
        Child(obj, "Core", p =>
        {
            Glare(p, 0.2f, 2.6f, Color.FromBytes(255, 250, 220), 1.4f, ParticleLook.SoftDot);
            p.SortingOrder = EffectOrder + 3;
        });
        Child(obj, "Fire", p =>
        {
            OneShotDisc(p, 34, 0.3f);
            p.StartSpeed = new FloatRange(0.5f, 5f);
            p.StartLifetime = new FloatRange(0.35f, 0.6f);
            p.StartSize = new FloatRange(0.4f, 0.75f);
            p.StartColor = new ColorRange(Color.FromBytes(255, 220, 90), Color.FromBytes(255, 110, 40));
            p.Drag = 3f;
            p.EndSize = 1.6f;
            // Ends on a dark red with alpha 0 in place of FadeOut, so the flames redden as they
            // disappear.
            p.EndTint = Color.FromBytes(150, 30, 20, 0);
            p.Look = ParticleLook.SoftDot;
            p.SortingOrder = EffectOrder + 2;
        });
        Child(obj, "Smoke", p =>
        {
            OneShotDisc(p, 16, 0.4f);
            p.StartSpeed = new FloatRange(0.8f, 2f);
            p.StartLifetime = new FloatRange(0.8f, 1.4f);
            p.StartSize = new FloatRange(0.5f, 0.9f);
            p.StartColor = new ColorRange(Color.FromBytes(90, 90, 100, 170), Color.FromBytes(140, 140, 150, 140));
            p.Gravity = new Vector2(0f, 0.7f);
            p.Drag = 1.5f;
            p.EndSize = 2.2f;
            p.EndTint = FadeOut;
            p.TintFrom = 0.3f;
            p.Look = ParticleLook.SoftDot;
            p.SortingOrder = EffectOrder;
        });
        Child(obj, "Debris", p =>
        {
            OneShot(p, 18);
            p.StartSpeed = new FloatRange(3f, 7f);
            p.StartLifetime = new FloatRange(0.6f, 1f);
            p.StartSize = new FloatRange(0.08f, 0.18f);
            p.StartRotation = new FloatRange(0f, 360f);
            p.StartSpin = new FloatRange(-720f, 720f);
            p.StartColor = new ColorRange(Color.FromBytes(60, 45, 40), Color.FromBytes(120, 70, 40));
            p.Gravity = new Vector2(0f, -9f);
            p.Drag = 0.8f;
            p.EndTint = FadeOut;
            p.TintFrom = 0.7f;
            p.Look = ParticleLook.Shard;
            p.SortingOrder = EffectOrder + 1;
        });
        Child(obj, "Sparks", p =>
        {
            Streaks(p, 22, new FloatRange(5f, 9f), new FloatRange(0.2f, 0.4f), 0.05f, 2f);
            p.SortingOrder = EffectOrder + 3;
        });
    }

    /// <summary>A group of firework bursts on the celebration canvas (canvas units), one child each, going off one after another.</summary>
    private static SceneObject Celebration(string name, SceneObject canvas, Vector2[] spots, int firstHue)
    {
        ColorRange[] hues =
        [
            new(Color.FromBytes(255, 90, 120), Color.FromBytes(255, 200, 90)),
            new(Color.FromBytes(90, 200, 255), Color.FromBytes(180, 120, 255)),
            new(Color.FromBytes(120, 255, 150), Color.FromBytes(255, 240, 120)),
            new(Color.FromBytes(255, 150, 60), Color.FromBytes(255, 90, 200)),
        ];
        var group = new SceneObject(name, canvas);
        // Ten world units span the canvas height, so a spark's top starting speed of 4.4 units a
        // second becomes 0.44 canvas heights a second.
        const float canvasPerWorld = Viewport.CanvasHeight / 10f;
        for (var i = 0; i < spots.Length; i++)
        {
            // Each burst is a direct child of the group with its main system on that object,
            // because EffectManager.Collect looks at the group's children and no deeper.
            var burst = new SceneObject("Burst" + (i + 1), group);
            burst.Transform.LocalPosition = new Vector3(spots[i], 0f);
            // Bursts start 0.3 s apart: three spots go off at 0, 0.3 and 0.6 s. The remainder
            // keeps the hue index in range for any number of spots.
            FireworkBurst(burst, canvasPerWorld, 46, delay: 0.3f * i, hues[(firstHue + i) % hues.Length]);
        }
        return group;
    }

    /// <summary>
    /// Sets up a single burst of count particles after delay seconds. It leaves Loop, Rate and
    /// SortingOrder alone, so callers set the drawing order themselves.
    /// </summary>
    private static void OneShot(ParticleSystem p, int count, float delay = 0f)
    {
        // The extra 0.05 s keeps the burst inside the system's running time: a delay of 0.3 gives
        // a duration of 0.35.
        p.Duration = delay + 0.05f;
        p.Bursts = [new ParticleBurst(delay, count)];
        // The cap equals the burst, so the whole burst fits but nothing more; a recipe that adds a
        // second burst or a rate must raise it.
        p.MaxParticles = count;
    }

    /// <summary>A single burst of <paramref name="count"/> from a disc of <paramref name="radius"/>.</summary>
    private static void OneShotDisc(ParticleSystem p, int count, float radius)
    {
        OneShot(p, count);
        p.Shape = ParticleShape.Circle;
        p.ShapeRadius = radius;
    }

    /// <summary>One still particle of <paramref name="size"/> that fades while it grows or shrinks to <paramref name="endSize"/> times that.</summary>
    private static void Glare(ParticleSystem p, float lifetime, float size, Color color, float endSize, ParticleLook look, float delay = 0f)
    {
        OneShot(p, 1, delay);
        // With no speed the particle stays where it appears, and only its size and tint change.
        p.StartSpeed = 0f;
        p.StartLifetime = lifetime;
        p.StartSize = size;
        p.StartColor = color;
        p.EndSize = endSize;
        p.EndTint = FadeOut;
        p.Look = look;
    }

    /// <summary>A single burst of <paramref name="count"/> white-to-gold streaks flying apart and slowing down.</summary>
    private static void Streaks(ParticleSystem p, int count, FloatRange speed, FloatRange lifetime, float size, float drag)
    {
        OneShot(p, count);
        p.StartSpeed = speed;
        p.StartLifetime = lifetime;
        p.StartSize = size;
        p.StartColor = new ColorRange(Color.White, Gold);
        p.Drag = drag;
        p.EndTint = FadeOut;
        p.Look = ParticleLook.Streak;
    }

    /// <summary>
    /// Adds a new object under parent with a particle system set up by configure, and returns that
    /// system so the caller can keep a reference.
    /// </summary>
    private static ParticleSystem Child(SceneObject parent, string name, Action<ParticleSystem> configure) =>
        new SceneObject(name, parent).AddComponent(configure);

    /// <summary>A soft halo with eight faint rays.</summary>
    private sealed class GlowPicture(float radius) : IPicture
    {
        public void Draw(Painter painter)
        {
            var tint = painter.Tint;
            // The tint is already worked into the colours used below, so the painter's own is set
            // to white to keep it from being applied twice, and is put back at the end for
            // whatever is drawn next.
            painter.Tint = Color.White;
            var rays = tint.WithAlpha(tint.A * 0.35f);
            for (var i = 0; i < 8; i++)
            {
                // Rays stand 45 degrees apart; i = 2, for example, points along (0, 1) with its
                // side vector along (-1, 0).
                var (sin, cos) = MathF.SinCos(i * MathF.PI / 4f);
                var dir = new Vector2(cos, sin);
                var side = new Vector2(-sin, cos) * radius * 0.12f;
                // With radius 0.55, a ray's base lies 0.11 from the centre and is 0.132 wide, and
                // its tip reaches 0.715, so 0.165 shows beyond the halo.
                painter.FillTriangle(dir * radius * 0.2f + side, dir * radius * 0.2f - side, dir * radius * 1.3f, rays);
            }
            // Drawn after the rays so that the halo covers their bases. At a tint alpha of 0.8 its
            // centre has 0.72 and the rays 0.28.
            painter.FillCircleGradient(Vector2.Zero, radius, tint.Lighter(0.5f).WithAlpha(tint.A * 0.9f), tint.WithAlpha(0f));
            painter.Tint = tint;
        }
    }
}
