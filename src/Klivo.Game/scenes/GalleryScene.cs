/*
 * Lays out a static showcase of the game's art in rows from the top of the view to the bottom,
 * with positions fixed by hand in world units around the origin. Build sets up the camera and
 * backdrop, then runs the Add methods in groups and yields progress after each group. Pictures go
 * through Place, which makes an object with At and gives it a sprite renderer; blocks get a
 * generated mesh instead. Colours come from the shared Themes array. Once built, two small
 * components keep things moving: one replays mascot animations and one fires effects.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.Slicing;
using Klivo.Game.Art;
using Klivo.Game.Core;
using Klivo.Game.World;

namespace Klivo.Game.Scenes;

/// <summary>
/// One screen with every picture of the game: the skies of the themes and modes, the mascot's three animations,
/// the hand pointer, badges, icons on buttons, buttons and a panel, medals, blocks and cut pieces, the goal objects,
/// the devices, water, the collector, the effects firing in turn and the colour-blind symbols of all colours.
/// </summary>
public sealed class GalleryScene : ISceneBuilder
{
    public const string SceneName = "Gallery";

    /// <summary>Half the height of the view, in world units.</summary>
    public const float ViewHalfHeight = 8.3f;

    /// <summary>
    /// Indexed by block type value minus one, so block type 1 has entry 0. Entries 0 to 34 are the
    /// block colours and 35 to 40 the mode themes, which is why the colour cycles below wrap at 35.
    /// </summary>
    private static readonly Color[] Themes = GameConfiguration.CreateThemeMaterials().Select(m => m.Color).ToArray();

    public string Name => SceneName;

    /// <summary>
    /// An iterator: nothing is built until the caller enumerates it, and each group is added only
    /// when the next value is asked for. A caller that stops early leaves the lower rows missing.
    /// </summary>
    public IEnumerable<float> Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera", scene) { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>(c =>
        {
            c.OrthographicSize = ViewHalfHeight;
            // Uses the same palette as the sky picture, so the colour fits where the view is wider
            // than the picture's 15 units.
            c.BackgroundColor = Palette.ForTheme(Themes[17]).SkyBottom;
        });
        // The view is 16.6 units high (twice 8.3), so a height of 18 covers it with 0.7 to spare
        // at top and bottom. Order -100 keeps it behind the cards at -10 and the small skies at
        // -9.
        Place(scene, "Sky", new Vector2(0f, 0f), new BackgroundPicture(new Vector2(15f, 18f), Palette.ForTheme(Themes[17]), seed: 3), order: -100);
        AddSkies(scene);
        AddCharacters(scene);
        yield return 0.3f;
        AddIcons(scene);
        AddButtonsAndPanels(scene);
        yield return 0.6f;
        AddBlocks(scene);
        AddGoalsAndDevices(scene);
        AddSymbols(scene);
        yield return 1f;
    }

    private static void AddSkies(Scene scene)
    {
        (GameMode Mode, int Theme)[] skies =
        [
            (GameMode.normal, 0), (GameMode.normal, 1), (GameMode.normal, 19), (GameMode.normal, 20),
            (GameMode.hardest, 35), (GameMode.halloween, 37), (GameMode.christmas, 38),
        ];
        // Seven entries 1.1 apart run from x = -3.3 to 3.3, centred on the view; an eighth would
        // need a new start or step. Each card is 0.14 larger than its sky both ways, which leaves
        // a frame of 0.07 on each side.
        for (var i = 0; i < skies.Length; i++)
        {
            var palette = Palette.ForMode(skies[i].Mode, Themes[skies[i].Theme]);
            var at = new Vector2(-3.3f + i * 1.1f, 6.3f);
            Place(scene, "Card", at, new PanelPicture(new Vector2(1.0f, 1.42f), palette.Theme), order: -10);
            Place(scene, "Sky " + skies[i].Mode, at, new BackgroundPicture(new Vector2(0.86f, 1.28f), palette, seed: i), order: -9);
        }
    }

    private static void AddCharacters(Scene scene)
    {
        string[] animations = [Mascot.Walk, Mascot.Jump, Mascot.Wait];
        for (var i = 0; i < animations.Length; i++)
        {
            var obj = At(scene, "Mascot " + animations[i], new Vector2(-3.1f + i * 1.25f, 3.75f));
            obj.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1f);
            var mascot = obj.AddComponent<Mascot>();
            // The mascot is set in the callback, but the animation only after AddComponent has
            // returned. This relies on Start running later than that; otherwise it would play the
            // default, Wait.
            obj.AddComponent<GalleryLoop>(l => l.mascot = mascot).animation = animations[i];
        }
        Place(scene, "Hand", new Vector2(1.0f, 4.0f), new HandPointerPicture(1.1f));
        Place(scene, "Badge", new Vector2(2.2f, 4.3f), new BadgePicture(0.26f, 3));
        Place(scene, "Badge 128", new Vector2(3.3f, 4.3f), new BadgePicture(0.26f, 128));
    }

    private static void AddIcons(Scene scene)
    {
        var icons = Enum.GetValues<Icon>();
        for (var i = 0; i < icons.Length; i++)
        {
            // Seven icons to a row, with integer division giving the row: icon 8 is in column 1 of
            // row 1, at (-2.2, 1.55).
            var at = new Vector2(-3.3f + i % 7 * 1.1f, 2.55f - i / 7 * 1.0f);
            // Stays within the 35 block colours. Seven steps of 5 make a full turn of 35, so each
            // column keeps one colour: entries 3, 8, 13, 18, 23, 28 and 33 from left to right.
            var face = Themes[(i * 5 + 3) % 35];
            Place(scene, "Icon " + icons[i], at, new ButtonPicture(new Vector2(0.8f, 0.8f), face, new IconPicture(icons[i], 0.46f)));
        }
    }

    private static void AddButtonsAndPanels(Scene scene)
    {
        var green = Color.FromBytes(92, 200, 90);
        Place(scene, "Button", new Vector2(-3.0f, 0.25f), new ButtonPicture(new Vector2(1.6f, 0.7f), green, new IconPicture(Icon.Skip, 0.36f)));
        Place(scene, "Button pressed", new Vector2(-1.25f, 0.25f), new ButtonPicture(new Vector2(1.6f, 0.7f), green, new IconPicture(Icon.Skip, 0.36f)) { Pressed = true });
        Place(scene, "Panel", new Vector2(1.85f, 0.15f), new PanelPicture(new Vector2(3.4f, 1.5f), Themes[9], headerHeight: 0.42f));
        // Shares the panel's area, so it needs an order above the panel's 0 to be drawn on top.
        Place(scene, "Panel medal", new Vector2(1.85f, -0.12f), new MedalPicture(2, 0.46f), order: 1);
        // Runs from 0 to 3 inclusive, so the medal for nothing earned is shown too.
        for (var earned = 0; earned <= 3; earned++)
            Place(scene, "Medal " + earned, new Vector2(-3.2f + earned * 1.55f, -1.15f), new MedalPicture(earned, 0.36f));
        Place(scene, "Candy", new Vector2(3.35f, -1.15f), new CandyPicture(0.22f), tint: Themes[4]);
    }

    private static void AddBlocks(Scene scene)
    {
        Block(scene, BlockType.Yellow, new Vector2(-3.1f, -2.65f), [new(-0.55f, -0.35f), new(0.55f, -0.35f), new(0.55f, 0.35f), new(-0.55f, 0.35f)]);
        Block(scene, BlockType.Pink, new Vector2(-1.75f, -2.65f), [new(-0.5f, -0.4f), new(0.5f, -0.4f), new(0f, 0.45f)]);
        // An L shape with an inward corner at (-0.1, -0.05), so the row also shows a concave
        // outline.
        Block(scene, BlockType.Ocean, new Vector2(-0.45f, -2.65f),
            [new(-0.5f, -0.45f), new(0.5f, -0.45f), new(0.5f, -0.05f), new(-0.1f, -0.05f), new(-0.1f, 0.45f), new(-0.5f, 0.45f)]);
        var hexagon = new Vector2[6];
        // Corners every 60 degrees on a circle of radius 0.45, starting at (0.45, 0) and going
        // counter-clockwise like the other rings here.
        for (var i = 0; i < 6; i++) hexagon[i] = new Vector2(MathF.Cos(i * MathF.PI / 3f), MathF.Sin(i * MathF.PI / 3f)) * 0.45f;
        Block(scene, BlockType.Mint, new Vector2(0.8f, -2.65f), hexagon);
        // Two pieces of one block cut along a slanted line, drifting apart.
        Block(scene, BlockType.Purple, new Vector2(2.05f, -2.6f), [new(-0.5f, -0.4f), new(0.2f, -0.4f), new(0.0f, 0.4f), new(-0.5f, 0.4f)]);
        // The left edge, from (0.32, -0.4) to (0.12, 0.4), runs parallel to the right edge of the
        // piece before, 0.12 further right. Change both edges together or the two stop looking
        // like one cut; the position and the turn of -8 widen the gap.
        Block(scene, BlockType.Purple, new Vector2(2.55f, -2.72f), [new(0.32f, -0.4f), new(0.5f, -0.4f), new(0.5f, 0.4f), new(0.12f, 0.4f)], -8f);
        Block(scene, BlockType.Lava, new Vector2(3.45f, -2.65f), [new(-0.3f, -0.45f), new(0.3f, -0.45f), new(0.3f, 0.45f), new(-0.3f, 0.45f)]);
    }

    private static void AddGoalsAndDevices(Scene scene)
    {
        var y = -4.25f;
        Goal(scene, BlockType.Yellow, new Vector2(-3.4f, y), new StarPicture(0.32f));
        Goal(scene, BlockType.Green, new Vector2(-2.7f, y), new StarPicture(0.32f));
        Goal(scene, BlockType.Sky, new Vector2(-2.0f, y), new GhostPicture(0.3f));
        var box = At(scene, "Star box", new Vector2(-1.15f, y));
        box.AddComponent<MeshRenderer2D>(r => r.Material = WorldPrefabs.StarBoxMaterial);
        var half = 0.34f;
        // The mesh and the PolygonLook below take this same array, so the filled shape and its
        // look share one outline.
        Vector2[] square = [new(-half, -half), new(half, -half), new(half, half), new(-half, half)];
        PolygonGenerator2D.GenerateMesh(box, new Polygon(square), Vector2.One, Vector2.Zero);
        box.AddComponent<PolygonLook>(l => l.points = square);
        // A child of the box, with no position set, so it is placed relative to the box and not to
        // the scene.
        var star = new SceneObject("Star", box);
        star.AddComponent<SpriteRenderer2D>(r => { r.Picture = new StarPicture(0.24f); r.Color = Themes[6]; r.SortingOrder = 2; });
        // Unlike in Goal, the tint and the mark's type are set separately here, so a change of
        // colour needs both. The mark's offset stays inside the zone's half size of 0.5 by 0.4,
        // towards the upper right corner.
        Place(scene, "Zone", new Vector2(0.05f, y), new ZonePicture(new Vector2(1.0f, 0.8f)), tint: Themes[1].WithAlpha(0.45f))
            .AddComponent<ColorBlindMark>(m =>
            {
                m.type = BlockType.Green;
                m.offset = new Vector2(0.34f, 0.24f);
            });
        Place(scene, "Dead zone", new Vector2(1.25f, y), new DeadZonePicture(new Vector2(1.0f, 0.8f)), tint: Themes[35]);
        Place(scene, "TNT", new Vector2(2.35f, y - 0.05f), new TntPicture(new Vector2(0.72f, 0.62f)));
        Place(scene, "Pumpkin", new Vector2(3.35f, y), new PumpkinPicture(new Vector2(0.7f, 0.7f)));

        AddDevices(scene, -5.55f);
        var water = At(scene, "Water", new Vector2(-2.35f, -6.8f));
        water.AddComponent<WaterVolume>(w => w.size = new Vector2(3.0f, 1.0f));
        Place(scene, "Collector", new Vector2(0.4f, -6.75f), new CollectorPicture(new Vector2(1.6f, 1.0f)));
        // GalleryEffects fetches its effects from EffectManager.Instance and shows nothing without
        // one, so the scene needs its own manager.
        EffectPrefabs.AddEffectManager(scene);
        At(scene, "Effects", new Vector2(2.7f, -6.7f)).AddComponent<GalleryEffects>();
    }

    private static void AddDevices(Scene scene, float y)
    {
        var pad = new Vector2(0.6f, 0.6f);
        (string Name, IPicture Picture, Color Tint)[] devices =
        [
            ("Teleport", new TeleportPadPicture(new Vector2(0.62f, 0.22f)), Color.White),
            ("Laser", new LaserPicture(new Vector2(0.3f, 0.55f)), Color.White),
            ("Magnet", new MagnetPicture(pad), Color.White),
            ("Pipe", new PipePicture(0.28f), Color.White),
            ("Blade", new BladePicture(0.28f), Color.White),
            ("Hook", new HookPicture(0.18f), Color.White),
            ("Rope", new RopeSegmentPicture(0.55f), Color.White),
            ("Spring", new SpringPicture(new Vector2(0.55f, 0.4f)), Color.White),
            ("Door button", new DoorButtonPicture(new Vector2(0.55f, 0.25f)), Themes[6]),
            ("Lock door", new LockDoorPicture(new Vector2(0.25f, 0.65f)), Themes[6]),
            ("Platform", new PlatformPicture(new Vector2(0.7f, 0.2f)), Color.White),
        ];
        // Eleven devices 0.71 apart span x = -3.55 to 3.55. One more would land at 4.26 and
        // unbalance the row, so adjust the step with the list.
        for (var i = 0; i < devices.Length; i++)
            Place(scene, devices[i].Name, new Vector2(-3.55f + i * 0.71f, y), devices[i].Picture, devices[i].Tint);
    }

    private static void AddSymbols(Scene scene)
    {
        var types = Enum.GetValues<BlockType>();
        for (var i = 0; i < types.Length; i++)
        {
            // Rows of 21, from x = -3.78 to 3.78. Two rows just fit: the second is centred at -8.1
            // and its swatches end at -8.28, inside the view's edge at -8.3. A 43rd value would
            // start a row at -8.5, out of view.
            var at = new Vector2(-3.78f + i % 21 * 0.378f, -7.7f - i / 21 * 0.4f);
            var obj = At(scene, "Symbol " + types[i], at);
            obj.AddComponent<GallerySymbol>(s =>
            {
                // The callback reads the loop variable i, which the whole loop shares, so it must
                // run during AddComponent; run after the loop, it would index past the end of
                // types.
                s.type = types[i];
                // None has no theme of its own and borrows entry 17; the others use their value
                // minus one.
                s.color = types[i] == BlockType.None ? Themes[17] : Themes[(int)types[i] - 1];
            });
        }
    }

    /// <summary>
    /// The ring is given relative to the block's own position. The type must not be None, because
    /// its value minus one picks the theme colour.
    /// </summary>
    private static void Block(Scene scene, BlockType type, Vector2 at, Vector2[] ring, float rotation = 0f)
    {
        var obj = At(scene, type.ToString(), at);
        obj.Transform.LocalRotation = rotation;
        obj.AddComponent<Block>(b => b.type = type);
        obj.AddComponent<MeshRenderer2D>(r => r.Material = new Material(type.ToString(), Themes[(int)type - 1]));
        PolygonGenerator2D.GenerateMesh(obj, new Polygon(ring), Vector2.One, Vector2.Zero);
        obj.AddComponent<PolygonLook>(l => l.points = ring);
    }

    private static void Goal(Scene scene, BlockType type, Vector2 at, IPicture picture)
    {
        var obj = Place(scene, type.ToString(), at, picture, tint: Themes[(int)type - 1], order: 5);
        obj.AddComponent<ColorBlindMark>(m => m.type = type);
    }

    /// <summary>
    /// Without a tint the picture is drawn with white. Returns the object so that callers can add
    /// further components to it.
    /// </summary>
    private static SceneObject Place(Scene scene, string name, Vector2 at, IPicture picture, Color? tint = null, int order = 0)
    {
        var obj = At(scene, name, at);
        obj.AddComponent<SpriteRenderer2D>(r =>
        {
            r.Picture = picture;
            r.Color = tint ?? Color.White;
            r.SortingOrder = order;
        });
        return obj;
    }

    private static SceneObject At(Scene scene, string name, Vector2 at)
    {
        var obj = new SceneObject(name, scene);
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        return obj;
    }

    /// <summary>Keeps one mascot playing its animation; a jump restarts once it has landed and rested a moment.</summary>
    private sealed class GalleryLoop : Component
    {
        public Mascot? mascot;
        public string animation = Mascot.Wait;

        /// <summary>
        /// Passes false for the jump alone, so that it comes to an end that Update can wait for.
        /// </summary>
        protected override void Start() => mascot?.SetAnimation(0, animation, animation != Mascot.Jump);

        protected override void Update()
        {
            // The pattern also rejects a null mascot. The restart passes false again, so the jump
            // can complete once more and the cycle goes on.
            if (mascot is { IsComplete: true } && mascot.AnimationTime > Mascot.JumpTime + 0.6f) mascot.SetAnimation(0, animation, false);
        }
    }

    /// <summary>Fires each kind of effect in turn around its object.</summary>
    private sealed class GalleryEffects : Component
    {
        private const float Every = 0.9f;
        private static readonly EffectType[] Types = Enum.GetValues<EffectType>();

        /// <summary>
        /// Starts at zero, so the first Update fires an effect at once.
        /// </summary>
        private float _wait;
        private int _next;

        protected override void Update()
        {
            _wait -= Time.DeltaTime;
            if (_wait > 0f) return;
            // Sets the full wait again instead of adding to what is left, so a long frame delays
            // the next effect and never causes a burst.
            _wait = Every;
            // The counter moves on here, so the position and colour below use the new value, and a
            // turn is used up even if no effect is returned. The first shot has type 0, the centre
            // position and theme 7; the next two go 0.5 right and 0.5 left.
            var type = Types[_next++ % Types.Length];
            var at = Transform.Position + new Vector3((_next % 3 - 1) * 0.5f, 0f, 0f);
            var effect = EffectManager.Instance?.GetEffect(type);
            // Smoke and blasts keep their own colours and ignore a colour asked for.
            if (type is EffectType.Smoke or EffectType.TNT) effect?.Active(at);
            else effect?.Active(at, Themes[_next * 7 % 35]);
        }
    }

    /// <summary>A colour swatch with its colour-blind symbol, always shown.</summary>
    private sealed class GallerySymbol : Renderer2D
    {
        public BlockType type;
        public Color color;

        protected override void Draw(Painter painter)
        {
            // The rim goes first because the smaller face is painted over it. The face sits 0.01
            // higher, which leaves 0.01 of rim at the top, 0.02 at the sides and 0.03 at the
            // bottom, like a raised key.
            painter.FillRoundedRect(Vector2.Zero, new Vector2(0.34f, 0.36f), 0.08f, Palette.Rim(color));
            painter.FillRoundedRect(new Vector2(0f, 0.01f), new Vector2(0.3f, 0.32f), 0.07f, color);
            ColorBlindSymbol.Draw(painter, type, new Vector2(0f, 0.01f), 0.24f);
        }
    }
}
