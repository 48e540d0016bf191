/*
 * Builds the settings dialog, fills the rating prompt, and adds the menu's corner buttons and the
 * language manager. Build applies the stored volumes, makes the dialog on its own canvas and hands
 * it to the menu together with the rating prompt. The behaviour lives in the dialog and prompt
 * classes; the methods here create widgets, subscribe those classes' handlers and store in their
 * fields the parts they work on. Positions on a card are measured from its centre with y upwards,
 * so lower rows have smaller values. The controller's menuController and gameController must be
 * set before Build is called.
 */
using System.Numerics;
using System.Reflection;
using Klivo.Engine.Core;
using Klivo.Engine.Input;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;
using Klivo.Game.Art;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Game.Menu;
using Klivo.Game.Settings;
using static Klivo.Game.Scenes.UiParts;
using SettingsDialog = Klivo.Game.Settings.Settings;

namespace Klivo.Game.Scenes;

/// <summary>
/// The settings dialog with the gear on the menu that opens it and the menu's quit button, the rating prompt's three pages inside the root that
/// the dialogs step made for it, the language frame, and the stored volumes handed to the sound output.
/// </summary>
public static class SettingsBuilder
{
    /// <summary>Above the menu and the event panel, below the message dialog that its entries may open.</summary>
    public const int CanvasOrder = 460;

    private static readonly Color PageBlue = Color.FromBytes(66, 103, 178);

    private static readonly Vector2 SettingsSize = new(340f, 642f);
    private static readonly Vector2 RateSize = new(340f, 400f);
    private static readonly Vector2 HalfButton = new(138f, 56f);
    private static readonly Vector2 WideButton = new(230f, 54f);

    /// <summary>The feedback tick boxes; only their positions reach the analytics events.</summary>
    private static readonly string[] FeedbackChoices =
        ["Levels are too hard", "Levels are too easy", "I want more levels", "Something does not work"];

    public static void Build(Scene scene, Controller controller)
    {
        SettingsDialog.ApplyVolumes(scene.Runtime);
        var canvas = new SceneObject("SettingsCanvas", scene);
        canvas.AddComponent<Canvas>(c => c.SortingOrder = CanvasOrder);
        var settings = BuildSettings(canvas);
        var menu = controller.menuController;
        menu.settings = settings;
        // The menu is given the prompt even when it is null; only the building of its pages
        // depends on it being there.
        menu.rate = controller.gameController.rate;
        if (controller.gameController.rate is { } rate) BuildRate(rate);
        MenuButtons(menu, settings);

        var languages = Path.Combine(LevelContent.DefaultRoot, "lang", LanguageData.FileName);
        new SceneObject(nameof(LanguageManager), scene).AddComponent<LanguageManager>(m => m.data = LanguageData.Load(languages, scene.Runtime.Log));
    }

    private static SettingsDialog BuildSettings(SceneObject canvas)
    {
        // Left shown: the dialog wakes with the scene, takes its Instance and hides itself.
        var root = DialogRoot(canvas, "Settings");
        var card = Card(root, SettingsSize, Purple);
        // Added before the controls, because their handlers are methods of s and their on and off
        // looks are stored in its fields.
        var s = root.AddComponent<SettingsDialog>();
        s.versionName = GameVersion.NameOf(Assembly.GetEntryAssembly());
        Title(card, "SETTINGS", 30f, margin: 70f);
        CloseCross(card, s.Close);

        // The lower edge of the title band: half the card's height, 321, less the band. The rows
        // of controls hang from it, while the version text is placed from the card's bottom edge.
        var top = SettingsSize.Y / 2f - BandHeight;
        // Each switch hands its position back so that its caption can take the same x; the
        // caption's centre lies 57 below the switch's.
        var sound = RoundSwitch(card, "SoundButton", new Vector2(-62f, top - 64f), Icon.SoundOn, Icon.SoundOff, s.Sound, out s.unmuteObj, out s.muteObj);
        var music = RoundSwitch(card, "MusicButton", new Vector2(62f, top - 64f), Icon.MusicOn, Icon.MusicOff, s.Music, out s.unmuteMusicObj, out s.muteMusicObj);
        Text(card, "SoundCaption", "SOUND", new Vector2(sound.X, top - 121f), new Vector2(110f, 24f), 17f, Ink.WithAlpha(0.7f));
        Text(card, "MusicCaption", "MUSIC", new Vector2(music.X, top - 121f), new Vector2(110f, 24f), 17f, Ink.WithAlpha(0.7f));

        // Sliders and switches step down by 42: the sliders at y and y - 42, the switches from y -
        // 100 to y - 226, with a divider between the groups. A row added here means moving
        // everything under it.
        var y = top - 160f;
        s.sfxVolumeSlider = VolumeRow(card, "EffectsVolume", "Effects", y, s.SetSFXVolume);
        s.musicVolumeSlider = VolumeRow(card, "MusicVolume", "Music", y - 42f, s.SetMusicVolume);
        Line(card, "Line", y - 70f);
        PillSwitch(card, "KidMode", "Kid mode", y - 100f, s.KidMode, out s.kidModeOnObj, out s.kidModeOffObj);
        PillSwitch(card, "FullScreen", "Full screen  (F11)", y - 142f, s.FullScreen, out s.fullScreenOnObj, out s.fullScreenOffObj);
        PillSwitch(card, "ColorBlindAid", "Colour-blind aid", y - 184f, s.ColorBlindAid, out s.colorBlindOnObj, out s.colorBlindOffObj);
        PillSwitch(card, "ReducedMotion", "Reduced motion", y - 226f, s.ReducedMotion, out s.reducedMotionOnObj, out s.reducedMotionOffObj);

        // The cloud save comes last and small, so that without it the card only ends in a wider margin.
        IconButton(card, "OurPage", "OUR PAGE", PagePicture.Instance, new Vector2(0f, y - 282f), WideButton, PageBlue, s.ToStore);
        s.saveLine = Line(card, "SaveLine", y - 315f);
        s.saveBtn = IconButton(card, "CloudSave", "CLOUD SAVE", CloudPicture.Instance, new Vector2(0f, y - 344f), new Vector2(200f, 42f), Blue, s.Save).SceneObject;
        s.versionText = Text(card, "Version", "", new Vector2(0f, -SettingsSize.Y / 2f + 19f), new Vector2(300f, 24f), 15f, Ink.WithAlpha(0.5f));
        return s;
    }

    /// <summary>The rating prompt's look, built into the hidden root the dialogs step made for it.</summary>
    private static void BuildRate(Rate rate)
    {
        var root = rate.SceneObject;
        AsDialogRoot(root);
        var card = Card(root, RateSize, Orange);
        // Both pictures must exist before the pages are built, since the two submit buttons start
        // with notSelectedSprite. They have the size PictureButton gives its buttons, so swapping
        // them keeps the shape.
        rate.selectedSprite = new ButtonPicture(HalfButton, Green);
        rate.notSelectedSprite = new ButtonPicture(HalfButton, Grey);
        var bottom = -RateSize.Y / 2f;

        // The three pages are stretched over the same card and so lie on top of one another; the
        // prompt holds each one so that it can be shown alone.
        var stars = rate.ratePanel = Stretch(card, "StarsPage");
        Title(stars, "ENJOYING KLIVO?", 30f, margin: 70f);
        Text(stars, "Ask", "How many stars would you give us?", new Vector2(0f, 102f), new Vector2(300f, 30f), 19f, Ink.WithAlpha(0.75f));
        rate.rateText = Text(stars, "RateText", Rate.VoteText, new Vector2(0f, 62f), new Vector2(300f, 44f), 32f, Orange);
        rate.stars = new Image[5];
        for (var i = 0; i < rate.stars.Length; i++)
        {
            // A for loop has one i for all its rounds, so a handler capturing it would see 5
            // whichever star was clicked. The copy keeps each star's own 0 to 4.
            var index = i;
            // Taking 2 from i centres the five stars at x -120, -60, 0, 60 and 120. Being 60 wide,
            // they touch and leave no dead strip between them.
            var star = Widget(stars, "RateStar" + (i + 1), new Vector2((i - 2) * 60f, 4f), new Vector2(60f, 60f));
            rate.stars[i] = star.AddComponent<Image>(im => { im.Picture = new StarPicture(27f); im.Color = rate.notSelectedCOlor; });
            star.AddComponent<Button>().Clicked += () => rate.SelectStar(index);
        }
        var submit = PictureButton(stars, "RateSubmit", "SUBMIT", new Vector2(0f, -74f), rate.notSelectedSprite, rate.Submit);
        rate.submitButtn = submit.GetComponent<Image>();
        // Enter does the same as a click on SUBMIT here and on RATE US on the exit page; the
        // feedback page gets no shortcut.
        HudBuilder.Shortcut(submit, rate, rate.Submit, "Submit", below: true, Key.Enter);

        var exit = rate.exitPanel = Stretch(card, "ExitPage");
        Title(exit, "LEAVING ALREADY?", 30f, margin: 70f);
        Picture(exit, "Star", new StarPicture(32f), new Vector2(0f, 88f), new Vector2(70f, 70f), rate.selectedCOlor);
        Text(exit, "Body", "If you enjoy Klivo, a rating\nhelps us make more levels!", new Vector2(0f, 20f), new Vector2(300f, 70f), 21f);
        var rateUs = IconButton(exit, "RateUs", "RATE US", new StarPicture(13f), new Vector2(0f, -66f), new Vector2(190f, 60f), Orange, rate.RateUs, rate.selectedCOlor);
        HudBuilder.Shortcut(rateUs, rate, rate.RateUs, "Rate us", below: false, Key.Enter);

        var feedback = rate.feedbackPanel = Stretch(card, "FeedbackPage");
        Title(feedback, "HELP US IMPROVE", 30f, margin: 70f);
        Text(feedback, "Ask", "What should we do better?", new Vector2(0f, 104f), new Vector2(300f, 30f), 19f, Ink.WithAlpha(0.75f));
        // Each toggle has the index of its choice, so reordering FeedbackChoices changes which
        // answer a position means. The rows step down by 38: 70, 32, -6, -44.
        rate.toggles = new Toggle[FeedbackChoices.Length];
        for (var i = 0; i < FeedbackChoices.Length; i++)
            rate.toggles[i] = TickBox(feedback, "FeedbackChoice" + (i + 1), FeedbackChoices[i], 70f - i * 38f, rate.Review);
        var send = PictureButton(feedback, "ReviewSubmit", "SEND", new Vector2(0f, -104f), rate.notSelectedSprite, rate.SubmitReview);
        rate.submitReviewBtn = send.GetComponent<Image>();
        // Hidden once its rows are in place; it is the one page this method switches off itself.
        feedback.SetActive(false);

        // A child of the card and not of a page, so it stays when the pages change, at y -200 + 32
        // = -168. The clear image gives the button an area to click although only the text is
        // seen.
        var leave = Widget(card, "RateLeave", new Vector2(0f, bottom + 32f), new Vector2(180f, 36f));
        leave.AddComponent<Image>(i => i.Color = Color.Clear);
        leave.AddComponent<Button>().Clicked += rate.Quit;
        rate.exitText = Text(leave, "Text", Rate.NoThanksText, Vector2.Zero, new Vector2(180f, 36f), 19f, Ink.WithAlpha(0.55f));
        CloseCross(card, rate.Close);
    }

    /// <summary>The settings gear and the quit button in the menu's top corners; they slide with the menu.</summary>
    private static void MenuButtons(MenuController menu, SettingsDialog settings)
    {
        // The offsets point inwards from the anchored corner, so x is negative on the right and
        // positive on the left.
        CornerButton(menu, "SettingsButton", AnchorPreset.TopRight, new Vector2(-14f, -14f), new IconPicture(Icon.Settings, 30f), Purple, settings.Active);
        CornerButton(menu, "QuitButton", AnchorPreset.TopLeft, new Vector2(14f, -14f), PowerPicture.Instance, Red, menu.QuitGame);
    }

    private static void CornerButton(MenuController menu, string name, AnchorPreset corner, Vector2 position, IPicture icon, Color face, Action clicked)
    {
        var size = new Vector2(52f, 52f);
        var button = new SceneObject(name, menu.SceneObject);
        button.AddComponent(new RectTransform { Anchor = corner, SizeDelta = size });
        button.Transform.LocalPosition = new Vector3(position, 0f);
        var image = button.AddComponent<Image>(i => i.Picture = new ButtonPicture(size, face, icon));
        button.AddComponent<Button>(b => b.TargetGraphic = image).Clicked += clicked;
    }

    /// <summary>
    /// A divider 280 wide, 30 short of the card's edge on each side. It is returned for a caller
    /// that must keep it, as BuildSettings does with the save line.
    /// </summary>
    private static SceneObject Line(SceneObject card, string name, float y)
    {
        var line = Widget(card, name, new Vector2(0f, y), new Vector2(SettingsSize.X - 60f, 2f));
        line.AddComponent<Image>(i => { i.Color = Ink.WithAlpha(0.12f); i.RaycastTarget = false; });
        return line;
    }

    /// <summary>A round raised button with two looks, on (green, <paramref name="onIcon"/>) and off (grey).</summary>
    private static Vector2 RoundSwitch(SceneObject card, string name, Vector2 position, Icon onIcon, Icon offIcon, Action clicked,
        out SceneObject? onLook, out SceneObject? offLook)
    {
        var size = new Vector2(84f, 84f);
        var button = Widget(card, name, position, size);
        // The button's own image is clear and only catches clicks; the player sees the two looks
        // inside it, which let clicks through.
        button.AddComponent<Image>(i => i.Color = Color.Clear);
        button.AddComponent<Button>().Clicked += clicked;
        // Neither look is hidden here, so showing just one is left to whoever holds the two
        // references.
        onLook = Look(button, "On", new ButtonPicture(size, Green, new IconPicture(onIcon, 46f)));
        offLook = Look(button, "Off", new ButtonPicture(size, Grey, new IconPicture(offIcon, 46f)));
        return position;
    }

    /// <summary>A row with its name on the left and an on/off pill on the right; the whole row is the switch.</summary>
    private static void PillSwitch(SceneObject card, string name, string caption, float y, Action clicked, out SceneObject? onLook, out SceneObject? offLook)
    {
        // The row spans -145 to 145. The caption takes -145 to 65 and the pill 78 to 142, which
        // leaves 13 between them.
        var row = Widget(card, name, new Vector2(0f, y), new Vector2(SettingsSize.X - 50f, 40f));
        row.AddComponent<Image>(i => i.Color = Color.Clear);
        row.AddComponent<Button>().Clicked += clicked;
        Text(row, "Caption", caption, new Vector2(-40f, 0f), new Vector2(210f, 34f), 20f, alignment: TextAnchor.MiddleLeft);
        var pill = Widget(row, "Pill", new Vector2(110f, 0f), new Vector2(64f, 34f));
        onLook = Look(pill, "On", new SwitchPicture(new Vector2(64f, 34f), true));
        offLook = Look(pill, "Off", new SwitchPicture(new Vector2(64f, 34f), false));
    }

    private static SceneObject Look(SceneObject parent, string name, IPicture picture)
    {
        var look = Stretch(parent, name);
        look.AddComponent<Image>(i => { i.Picture = picture; i.RaycastTarget = false; });
        return look;
    }

    /// <summary>
    /// A named row with a horizontal slider from 0 to 100: the engine's slider runs bottom to top, so it is turned a
    /// quarter clockwise to run left to right.
    /// </summary>
    private static Slider VolumeRow(SceneObject card, string name, string caption, float y, Action<float> changed)
    {
        const float length = 160f;
        Text(card, name + "Caption", caption, new Vector2(-95f, y), new Vector2(100f, 30f), 19f, Ink.WithAlpha(0.8f), TextAnchor.MiddleLeft);
        // Laid out standing, 34 wide and 160 high. Once turned it lies across the card from x -30
        // to 130, around its centre at 50.
        var track = Widget(card, name, new Vector2(50f, y), new Vector2(34f, length));
        // The turn carries the children with it, so the groove, fill and handle below are still
        // given in standing coordinates, with the minimum at the bottom.
        track.Transform.LocalRotation = -90f;
        // Clear but clickable, it makes the whole strip, 34 thick, the slider's target; the parts
        // drawn on it let the pointer through.
        track.AddComponent<Image>(i => i.Color = Color.Clear);
        var groove = Widget(track, "Groove", Vector2.Zero, new Vector2(12f, length));
        groove.AddComponent<Image>(i => { i.Color = Grey.WithAlpha(0.35f); i.CornerRadius = 6f; i.RaycastTarget = false; });
        var fill = new SceneObject("Fill", track);
        // Equal x anchors pin the fill to the middle with a fixed width of 12, while the y anchors
        // 0 and 1 tie its length to the track, to which a SizeDelta of 0 adds nothing.
        var fillRect = fill.AddComponent(new RectTransform { AnchorMin = new Vector2(0.5f, 0f), AnchorMax = new Vector2(0.5f, 1f), SizeDelta = new Vector2(12f, 0f) });
        fill.AddComponent<Image>(i => { i.Color = Green; i.CornerRadius = 6f; i.RaycastTarget = false; });
        var handle = new SceneObject("Handle", track);
        var handleRect = handle.AddComponent(new RectTransform { SizeDelta = new Vector2(28f, 28f) });
        handle.AddComponent<Image>(i => { i.Color = Color.White; i.CornerRadius = 14f; i.OutlineWidth = 3f; i.OutlineColor = Green.Darker(0.2f); i.RaycastTarget = false; });
        var slider = track.AddComponent<Slider>(s =>
        {
            s.MinValue = 0f;
            s.MaxValue = SettingsDialog.FullVolume;
            s.Handle = handleRect;
            s.Fill = fillRect;
        });
        // Full volume is only a starting position. It is set silently and before the handler is
        // subscribed, so building the row does not reach the dialog as a change made by the
        // player.
        slider.SetValueWithoutNotify(SettingsDialog.FullVolume);
        slider.ValueChanged += changed;
        return slider;
    }

    /// <summary>
    /// The whole row takes the click, caption included. The rows share one handler, which is told
    /// only the new state, so which box changed has to be read from rate.toggles.
    /// </summary>
    private static Toggle TickBox(SceneObject page, string name, string caption, float y, Action<bool> changed)
    {
        var row = Widget(page, name, new Vector2(0f, y), new Vector2(290f, 36f));
        row.AddComponent<Image>(i => i.Color = Color.Clear);
        var box = Widget(row, "Box", new Vector2(-126f, 0f), new Vector2(30f, 30f));
        box.AddComponent<Image>(i => { i.Color = Color.White; i.CornerRadius = 8f; i.OutlineWidth = 3f; i.OutlineColor = Grey; i.RaycastTarget = false; });
        var tick = Widget(box, "Tick", Vector2.Zero, new Vector2(24f, 24f));
        var check = tick.AddComponent<Image>(i => { i.Picture = new MenuGlyphPicture(MenuGlyph.Check, 22f); i.Color = Green; i.RaycastTarget = false; });
        Text(row, "Caption", caption, new Vector2(22f, 0f), new Vector2(240f, 32f), 19f, alignment: TextAnchor.MiddleLeft);
        var toggle = row.AddComponent<Toggle>(t => t.Checkmark = check);
        toggle.ValueChanged += changed;
        return toggle;
    }

    /// <summary>A button whose picture the dialog swaps (its enabled and disabled looks), with a white caption.</summary>
    private static Button PictureButton(SceneObject parent, string name, string caption, Vector2 position, IPicture? picture, Action clicked)
    {
        var obj = Widget(parent, name, position, HalfButton);
        obj.AddComponent<Image>(i => i.Picture = picture);
        var button = obj.AddComponent<Button>();
        button.Clicked += clicked;
        Text(obj, "Caption", caption, new Vector2(0f, 3f), HalfButton, 24f, Color.White);
        return button;
    }

    private static Button IconButton(SceneObject parent, string name, string caption, IPicture icon, Vector2 position, Vector2 size, Color face, Action clicked,
        Color? iconTint = null)
    {
        var obj = Widget(parent, name, position, size);
        var image = obj.AddComponent<Image>(i => i.Picture = new ButtonPicture(size, face));
        var button = obj.AddComponent<Button>(b => b.TargetGraphic = image);
        button.Clicked += clicked;
        // The icon's centre stays 28 in from the left edge at any width: for a button 230 wide
        // that is -115 + 28 = -87. The caption is 40 narrower than the button and moved 14 to the
        // right to make room.
        Picture(obj, "Icon", icon, new Vector2(-size.X / 2f + 28f, 3f), new Vector2(30f, 30f), iconTint);
        Text(obj, "Caption", caption, new Vector2(14f, 3f), size - new Vector2(40f, 0f), 20f, Color.White);
        return button;
    }

    /// <summary>An on/off switch: a rounded track, green with the knob on the right when on, grey with it on the left when off.</summary>
    private sealed class SwitchPicture(Vector2 size, bool on) : IPicture
    {
        public void Draw(Painter p)
        {
            var r = size.Y / 2f;
            var track = on ? Green : Grey.WithAlpha(0.6f);
            p.FillRoundedRect(new Vector2(0f, -2f), size, r, Palette.Shadow(0.18f));
            p.FillRoundedRect(Vector2.Zero, size, r, track);
            // The knob's centre stays one track radius in from the end: at 64 by 34, r is 17 and
            // the knob sits at 15 or -15. Its own radius of 13 leaves a rim of 4.
            var knob = new Vector2((on ? 1f : -1f) * (size.X / 2f - r), 0f);
            p.FillCircle(knob + new Vector2(0f, -1.5f), r - 3f, Palette.Shadow(0.25f));
            p.FillCircle(knob, r - 4f, Color.White);
        }
    }

    /// <summary>The power sign: a ring open at the top with a bar through the gap.</summary>
    private sealed class PowerPicture : IPicture
    {
        /// <summary>
        /// One shared instance is enough, because the picture holds no state and its measures are
        /// fixed in Draw.
        /// </summary>
        public static readonly PowerPicture Instance = new();

        public void Draw(Painter p)
        {
            // Angles grow anticlockwise from the right. From 125 a sweep of 290 ends at 415, which
            // is 55, leaving a gap of 70 degrees centred on 90, the top.
            p.StrokeArc(new Vector2(0f, -1f), 10f, 125f, 290f, 4f, Color.White);
            p.Line(new Vector2(0f, 1f), new Vector2(0f, 12f), 4f, Color.White, roundCaps: true);
        }
    }

    /// <summary>A small white cloud with an up arrow cut in: the cloud save.</summary>
    private sealed class CloudPicture : IPicture
    {
        public static readonly CloudPicture Instance = new();

        public void Draw(Painter p)
        {
            var w = Color.White;
            p.FillCircle(new Vector2(-6f, -1f), 7f, w);
            p.FillCircle(new Vector2(3f, 3f), 9f, w);
            p.FillCircle(new Vector2(10f, -2f), 6f, w);
            p.FillRoundedRect(new Vector2(2f, -4f), new Vector2(26f, 10f), 5f, w);
            // The arrow is laid over the cloud in translucent black and removes nothing, so it has
            // to be drawn after the white shapes.
            var cut = Color.Black.WithAlpha(0.25f);
            p.Line(new Vector2(2f, -6f), new Vector2(2f, 4f), 2.5f, cut, roundCaps: true);
            p.Line(new Vector2(-2f, 0f), new Vector2(2f, 4.5f), 2.5f, cut, roundCaps: true);
            p.Line(new Vector2(6f, 0f), new Vector2(2f, 4.5f), 2.5f, cut, roundCaps: true);
        }
    }

    /// <summary>A rounded white page with a thumbs-up: the maker's social page.</summary>
    private sealed class PagePicture : IPicture
    {
        public static readonly PagePicture Instance = new();

        public void Draw(Painter p)
        {
            // The cuff spans x -10 to -4 and the palm -3 to 9, so a slit of 1 parts them. The
            // thumb rises from y 1 to 11 and overlaps the palm, whose top is at 2.5.
            var w = Color.White;
            p.FillRoundedRect(new Vector2(-7f, -4f), new Vector2(6f, 13f), 2f, w);
            p.FillRoundedRect(new Vector2(3f, -4f), new Vector2(12f, 13f), 3f, w);
            p.FillRoundedRect(new Vector2(1f, 6f), new Vector2(5f, 10f), 2.5f, w);
        }
    }
}
