/*
 * Adds the online parts of the game to a scene that already has its controllers and screens. Build
 * is the entry point: it links whichever service components the scene holds, then creates the
 * update prompt, the social offer and the reminder banner. Each private builder returns the
 * component that runs its widget, and Build stores it where the menu, the result screen or the
 * notification manager will reach it. The prompt and the offer are left inactive, so something
 * else must activate them. Symbols are drawn in code by the two picture classes at the end.
 */
using System.Numerics;
using Klivo.Engine.Animation;
using Klivo.Engine.Core;
using Klivo.Engine.Input;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;
using Klivo.Game.Art;
using Klivo.Game.Core;
using Klivo.Game.Menu;
using Klivo.Game.Platform;
using Klivo.Game.Screens;
using Klivo.Game.Services;
using static Klivo.Game.Scenes.UiParts;

namespace Klivo.Game.Scenes;

/// <summary>
/// Remote values, analytics, the social side and the reminders: the services get the hub's web access and the
/// player's account; the update prompt sits with the dialogs, the social offer under the result card, and the
/// reminder toast on top of everything.
/// </summary>
public static class OnlineBuilder
{
    /// <summary>Above the dialogs: a reminder may arrive while one is open.</summary>
    public const int ToastOrder = 700;
    /// <summary>
    /// Sits between the result screen's canvas order of 400 and the toast's 700, so the prompt
    /// covers the result card and a reminder still shows over the prompt.
    /// </summary>
    public const int UpdateOrder = 550;

    private static readonly Color Teal = Color.FromBytes(38, 186, 170);
    private static readonly Color Pink = Color.FromBytes(240, 96, 150);

    private static readonly Vector2 CardSize = new(340f, 380f);
    /// <summary>
    /// Two of these fit side by side on the update card: centred at x = -78 and 78 they leave an
    /// 18-unit gap and a 23-unit margin to each card edge.
    /// </summary>
    private static readonly Vector2 HalfButton = new(138f, 60f);

    /// <summary>
    /// Call it after the menu, game UI and result screen are built: the controller's menu and game
    /// parts are used without a null check, and without a result screen the social offer is
    /// skipped. Services missing from the scene are passed over, and a missing hub or cloud
    /// controller leaves null in the fields it would have filled.
    /// </summary>
    public static void Build(Scene scene, Controller controller)
    {
        var hub = scene.FindComponent<MasterControl>();
        var cloud = scene.FindComponent<CloudSaveController>();
        if (scene.FindComponent<FireBaseManager>() is { } firebase)
        {
            firebase.web = hub?.web;
            firebase.server = cloud?.server;
        }
        if (scene.FindComponent<FacebookManager>() is { } social) social.account = cloud?.account;
        // The leaderboard manager is created under the hub's own object, so a scene with no hub
        // gets none.
        if (hub != null) new SceneObject(nameof(LeaderBoardManager), hub.SceneObject).AddComponent<LeaderBoardManager>();

        controller.menuController.upgradePanel = UpdatePrompt(scene);
        if (controller.gameController.ui.result is { } result) result.fbPanel = SocialOffer(result.SceneObject);

        // Built before the manager, whose setup callback stores it.
        var toast = Toast(scene);
        new SceneObject(nameof(LocalNotificationManager), scene).AddComponent<LocalNotificationManager>(n =>
        {
            n.toast = toast;
            n.desktop = GameContext.Of(scene.Runtime).Options.Notifications(scene.Runtime.Log);
        });
    }

    /// <summary>The update prompt: a dialog with the new version's line, "LATER" and "UPDATE".</summary>
    private static upgradePanel UpdatePrompt(Scene scene)
    {
        var canvas = new SceneObject("UpdateCanvas", scene);
        canvas.AddComponent<Canvas>(c => c.SortingOrder = UpdateOrder);
        var root = DialogRoot(canvas, nameof(upgradePanel));
        var card = Card(root, CardSize, Teal);
        var panel = root.AddComponent<upgradePanel>();
        Title(card, "NEW UPDATE");
        Picture(card, "Gift", new UpdatePicture(Teal), new Vector2(0f, 62f), new Vector2(110f, 96f));
        // Empty for now; the panel keeps the label so that the version can be written in later.
        panel.versionLabel = Text(card, "Version", "", new Vector2(0f, -12f), new Vector2(300f, 36f), 28f, Teal);
        Text(card, "Body", "New levels and fixes are waiting.\nUpdate now to play them!", new Vector2(0f, -62f), new Vector2(300f, 60f), 20f, Ink.WithAlpha(0.8f));
        // Measured from the card's bottom edge: -190 + 58 = -132, which leaves 28 units below the
        // 60-unit-high buttons. A change of card height moves the row with it.
        var y = -CardSize.Y / 2f + 58f;
        HudBuilder.TextButton(card, "UpdateLater", "LATER", new Vector2(-78f, y), HalfButton, Grey, panel.Later);
        var now = HudBuilder.TextButton(card, "UpdateTryNow", "UPDATE", new Vector2(78f, y), HalfButton, Green, panel.TryNow);
        // Enter runs the same TryNow as a click on the button.
        HudBuilder.Shortcut(now, panel, panel.TryNow, "Update", below: true, Key.Enter);
        root.SetActive(false);
        return panel;
    }

    /// <summary>The social offer under the result card: one page per offer, each with its picture, its promise and its button.</summary>
    private static FacebookPanel SocialOffer(SceneObject resultRoot)
    {
        var size = new Vector2(330f, 92f);
        // The result card is centred at y = 10 and 420 high, so it ends at -200; this strip's top
        // is at -260 + 46 = -214, 14 units below it. Resizing either one means moving this offset.
        var obj = Widget(resultRoot, nameof(FacebookPanel), new Vector2(0f, -260f), size);
        obj.AddComponent<Image>(i => i.Picture = new PanelPicture(size, Color.White, 0f));
        var panel = obj.AddComponent<FacebookPanel>();
        // The pages all stretch over the same strip, so they would overlap if shown together. They
        // share one Select callback that receives no argument, so the panel itself has to know
        // which page is open.
        panel.panels =
        [
            OfferPage(obj, "Share", GlyphKind.Share, Blue, "SHARE KLIVO", "Copy the link for a friend", "+1", panel.Select),
            OfferPage(obj, "Invite", GlyphKind.Invite, Pink, "INVITE FRIENDS", "Copy an invitation to send", "+2", panel.Select),
            OfferPage(obj, "Fanpage", GlyphKind.Heart, Orange, "VISIT OUR PAGE", "Say hello on our community page", "+1", panel.Select),
        ];
        // The pages start inactive too, so showing an offer takes activating both this object and
        // one page.
        obj.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Lays out one page from left to right within the 330-unit strip: badge from -155 to -97,
    /// texts from -91 to 79, button from 80 to 160. The hints string is only the label on the
    /// button; no amount is passed to the callback.
    /// </summary>
    private static SceneObject OfferPage(SceneObject parent, string name, GlyphKind glyph, Color color, string title, string line, string hints, Action select)
    {
        var page = Stretch(parent, name);
        var badge = Widget(page, "Badge", new Vector2(-126f, 0f), new Vector2(58f, 58f));
        // A radius of half the 58-unit side turns the square into a circle.
        badge.AddComponent<Image>(i => { i.Color = color; i.CornerRadius = 29f; i.RaycastTarget = false; });
        Picture(badge, "Icon", new Glyph(glyph, 34f), Vector2.Zero, new Vector2(40f, 40f));
        Text(page, "Title", title, new Vector2(-6f, 17f), new Vector2(170f, 28f), 22f, color, alignment: TextAnchor.MiddleLeft);
        Text(page, "Line", line, new Vector2(-6f, -14f), new Vector2(170f, 36f), 16f, Ink.WithAlpha(0.7f), alignment: TextAnchor.MiddleLeft);
        var button = Widget(page, name + "Button", new Vector2(120f, 2f), new Vector2(80f, 66f));
        var face = button.AddComponent<Image>(i => i.Picture = new ButtonPicture(new Vector2(80f, 66f), Green));
        button.AddComponent<Button>(b => { b.TargetGraphic = face; b.Clicked += select; });
        Text(button, "Hints", hints, new Vector2(-12f, 8f), new Vector2(40f, 34f), 26f, Color.White);
        Picture(button, "Hint", new IconPicture(Icon.Hint, 24f), new Vector2(18f, 8f), new Vector2(28f, 28f));
        Text(button, "Free", "FREE", new Vector2(0f, -17f), new Vector2(80f, 20f), 15f, Color.White);
        page.SetActive(false);
        return page;
    }

    /// <summary>The reminder banner at the top edge: a bell, the title and the text; a tap opens nothing but counts.</summary>
    private static ReminderToast Toast(Scene scene)
    {
        var canvas = new SceneObject("ReminderCanvas", scene);
        canvas.AddComponent<Canvas>(c => c.SortingOrder = ToastOrder);
        // The component goes on this stretched holder and not on the banner, so the banner can be
        // moved or hidden while the component stays active.
        var holder = Stretch(canvas, nameof(ReminderToast));
        var size = new Vector2(360f, 92f);
        var banner = Widget(holder, "Banner", Vector2.Zero, size);
        // Anchored to the middle of the top edge: the centre lies 46 + 14 = 60 units down, which
        // leaves a 14-unit gap above the banner.
        HudBuilder.Anchor(banner, new Vector2(0.5f, 1f), new Vector2(0f, -size.Y / 2f - 14f));
        var face = banner.AddComponent<Image>(i => i.Picture = new PanelPicture(size, Color.White, 0f));
        var bell = Widget(banner, "Bell", new Vector2(-size.X / 2f + 46f, 0f), new Vector2(60f, 60f));
        bell.AddComponent<Image>(i => { i.Color = Orange; i.CornerRadius = 18f; i.RaycastTarget = false; });
        Picture(bell, "Icon", new Glyph(GlyphKind.Bell, 34f), Vector2.Zero, new Vector2(40f, 40f));
        var title = Text(banner, "Title", "", new Vector2(36f, 20f), new Vector2(260f, 28f), 20f, Ink, alignment: TextAnchor.MiddleLeft);
        var message = Text(banner, "Message", "", new Vector2(36f, -14f), new Vector2(260f, 44f), 17f, Ink.WithAlpha(0.75f), alignment: TextAnchor.MiddleLeft);
        var toast = holder.AddComponent<ReminderToast>(t =>
        {
            t.banner = banner;
            t.titleLabel = title;
            t.messageLabel = message;
        });
        // Added last because the click handler needs the toast, which in turn needs the banner and
        // its labels. The bell's badge ignores raycasts, so it does not take taps meant for the
        // banner.
        banner.AddComponent<Button>(b => { b.TargetGraphic = face; b.Clicked += toast.Tap; });
        return toast;
    }

    /// <summary>A present with a ribbon and a bow: something new to unwrap.</summary>
    private sealed class UpdatePicture(Color color) : IPicture
    {
        /// <summary>
        /// Paints from back to front around the centre, with y pointing up: shadow, box, lid,
        /// ribbon, bow. The order matters, as each shape covers part of the one before.
        /// </summary>
        public void Draw(Painter p)
        {
            var ribbon = Color.White.WithAlpha(0.92f);
            p.FillRoundedRect(new Vector2(0f, -22f), new Vector2(80f, 52f), 10f, Palette.Shadow(0.18f));
            p.FillRoundedRect(new Vector2(0f, -18f), new Vector2(80f, 52f), 10f, color);
            p.FillRoundedRect(new Vector2(0f, 14f), new Vector2(94f, 20f), 8f, color.Lighter(0.2f));
            p.FillRect(new Vector2(0f, -4f), new Vector2(16f, 72f), ribbon);
            p.FillCircle(new Vector2(-13f, 32f), 10f, ribbon);
            p.FillCircle(new Vector2(13f, 32f), 10f, ribbon);
            // Smaller discs in the lid's colour turn the two white circles into open loops; the
            // knot then covers the place where they meet.
            p.FillCircle(new Vector2(-13f, 32f), 4.5f, color.Lighter(0.2f));
            p.FillCircle(new Vector2(13f, 32f), 4.5f, color.Lighter(0.2f));
            p.FillCircle(new Vector2(0f, 27f), 6f, ribbon);
        }
    }

    /// <summary>
    /// Each value needs its own case in Glyph.Draw: the switch has no default, so a kind without
    /// one would draw nothing.
    /// </summary>
    private enum GlyphKind { Share, Invite, Heart, Bell }

    /// <summary>The social offers' and the reminder's white symbols, <paramref name="size"/> units across.</summary>
    private sealed class Glyph(GlyphKind kind, float size) : IPicture
    {
        public void Draw(Painter p)
        {
            // The shapes are laid out on a 34-unit grid and scaled by this factor: size 34 gives
            // 1, size 17 would give 0.5. Positions, radii and line widths must all be multiplied
            // by it to keep the proportions.
            var u = size / 34f;
            var white = Color.White;
            switch (kind)
            {
                case GlyphKind.Share:
                    var a = new Vector2(-9f, 0f) * u;
                    var b = new Vector2(9f, 10f) * u;
                    var c = new Vector2(9f, -10f) * u;
                    p.Line(a, b, 3.5f * u, white);
                    p.Line(a, c, 3.5f * u, white);
                    // Drawn after the lines so that the dots cover their ends.
                    foreach (var dot in new[] { a, b, c }) p.FillCircle(dot, 6f * u, white);
                    break;
                case GlyphKind.Invite:
                    p.FillCircle(new Vector2(-4f, 7f) * u, 7f * u, white);
                    p.FillRoundedRect(new Vector2(-4f, -10f) * u, new Vector2(22f, 14f) * u, 7f * u, white);
                    // Two crossing 12-unit strokes form a plus sign centred on (13, 10), beside
                    // the head and shoulders.
                    p.Line(new Vector2(13f, 4f) * u, new Vector2(13f, 16f) * u, 3.5f * u, white, roundCaps: true);
                    p.Line(new Vector2(7f, 10f) * u, new Vector2(19f, 10f) * u, 3.5f * u, white, roundCaps: true);
                    break;
                case GlyphKind.Heart:
                    p.FillCircle(new Vector2(-7f, 5f) * u, 8.5f * u, white);
                    p.FillCircle(new Vector2(7f, 5f) * u, 8.5f * u, white);
                    // The triangle's top corners at x = ±15.2 lie close to the circles' outer
                    // edges, about ±14.95 at that height, so the sides run on almost smoothly to
                    // the point.
                    p.FillTriangle(new Vector2(-15.2f, 2f) * u, new Vector2(15.2f, 2f) * u, new Vector2(0f, -15f) * u, white);
                    break;
                case GlyphKind.Bell:
                    p.FillCircle(new Vector2(0f, 4f) * u, 10f * u, white);
                    // As wide as the dome's diameter of 20 and reaching up to its centre at y = 4,
                    // so the two join without a step; rim, clapper and top knob follow.
                    p.FillRect(new Vector2(0f, -3f) * u, new Vector2(20f, 14f) * u, white);
                    p.FillRoundedRect(new Vector2(0f, -10f) * u, new Vector2(30f, 5f) * u, 2.5f * u, white);
                    p.FillCircle(new Vector2(0f, -15f) * u, 3.5f * u, white);
                    p.FillCircle(new Vector2(0f, 15f) * u, 2.5f * u, white);
                    break;
            }
        }
    }
}
