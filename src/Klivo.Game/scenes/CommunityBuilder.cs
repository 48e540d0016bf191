/*
 * Builds the community canvas once, when the scene is put together, and wires it to a new
 * CommunityManager. Build makes the manager first, because the buttons made by Panel and RateStrip
 * call straight into it, then stores both results on it. From then on clicks go to the manager,
 * which holds the panel, the strip and the star images. The list and the strip both start hidden,
 * with empty level cards.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;
using Klivo.Game.Art;
using Klivo.Game.Core;
using Klivo.Game.Menu;
using Klivo.Game.Services;
using static Klivo.Game.Scenes.UiParts;

namespace Klivo.Game.Scenes;

/// <summary>
/// Community levels: the list dialog (four cards a page, the three orders, the page buttons), the rating strip over the
/// result screen, and the manager that fills them, on the cloud save's server, web access and account.
/// </summary>
public static class CommunityBuilder
{
    /// <summary>Above the result screen (its rating strip) and below the message dialogs.</summary>
    public const int CanvasOrder = 420;

    private static readonly Color Teal = Color.FromBytes(38, 186, 170);
    private static readonly Vector2 CardSize = new(380f, 640f);
    private static readonly Vector2 LevelCard = new(172f, 226f);

    public static void Build(Scene scene, Controller controller)
    {
        var canvas = new SceneObject("CommunityCanvas", scene);
        canvas.AddComponent<Canvas>(c => c.SortingOrder = CanvasOrder);
        var cloud = scene.FindComponent<CloudSaveController>();
        var folder = Path.GetDirectoryName(scene.Runtime.Store.FilePath);
        var community = new SceneObject(nameof(CommunityManager), scene).AddComponent<CommunityManager>(m =>
        {
            m.web = cloud?.web;
            m.account = cloud?.account;
            // Without a CloudSaveController in the scene, web and account are null and server
            // keeps whatever value the manager starts with.
            if (cloud != null) m.server = cloud.server;
            // GetDirectoryName gives null for a root path; the cache folder is then the empty
            // string instead of a path beside the save file.
            m.cacheFolder = folder != null ? Path.Combine(folder, CommunityManager.CacheFolderName) : "";
        });
        // The manager has to exist by now: the handlers made in Panel and RateStrip capture it.
        // RateStrip also fills its rateLabel and rateStars.
        community.panel = Panel(canvas, community);
        community.rateStrip = RateStrip(canvas, community, out community.rateLabel);
        controller.gameController.community = community;
        controller.menuController.community = community;
    }

    private static CommunityPanel Panel(SceneObject canvas, CommunityManager community)
    {
        var root = DialogRoot(canvas, nameof(CommunityPanel));
        var card = Card(root, CardSize, Teal);
        var panel = root.AddComponent<CommunityPanel>(p => p.thumbnailHeight = 132f);
        Title(card, "COMMUNITY");
        CloseCross(card, panel.Close);
        var top = CardSize.Y / 2f - BandHeight;
        string[] names = ["NEWEST", "MOST PLAYED", "BEST RATED"];
        for (var i = 0; i < names.Length; i++)
        {
            // Copied to a local because a for loop has one variable for all its rounds: a handler
            // that captured i would read 3 after the loop. The captions are matched to Sorts by
            // position, so both lists must keep the same order.
            var sort = CommunityManager.Sorts[i];
            var tab = Widget(card, "Sort " + sort, new Vector2((i - 1) * 120f, top - 26f), new Vector2(114f, 34f));
            var face = tab.AddComponent<Image>(im => im.Picture = new ButtonPicture(new Vector2(114f, 34f), Purple));
            // A change of order always asks for page 1, as the old page number means nothing in
            // another order.
            tab.AddComponent<Button>(b => b.TargetGraphic = face).Clicked += () => community.Show(sort, 1);
            Text(tab, "Caption", names[i], new Vector2(0f, 2f), new Vector2(110f, 30f), 15f, Color.White);
            panel.sortTabs.Add(face);
        }
        for (var i = 0; i < CommunityManager.PageSize; i++)
        {
            var index = i;
            // Two columns, filled row by row. The columns sit at -92 and 92 (half of 172 + 12),
            // and i / 2 is a whole-number division, so each row is 236 lower: card 3 lands right
            // in the second row.
            var at = new Vector2((i % 2 - 0.5f) * (LevelCard.X + 12f), top - 70f - LevelCard.Y / 2f - i / 2 * (LevelCard.Y + 10f));
            var cardRoot = Widget(card, "Level " + (i + 1), at, LevelCard);
            var face = cardRoot.AddComponent<Image>(im => im.Picture = new PanelPicture(LevelCard, Blue, 0f));
            cardRoot.AddComponent<Button>(b => b.TargetGraphic = face).Clicked += () => community.Play(index);
            // The height 132 matches the panel's thumbnailHeight; change both together.
            var thumbnail = Widget(cardRoot, "Thumbnail", new Vector2(0f, 38f), new Vector2(80f, 132f)).AddComponent<Image>(im => im.RaycastTarget = false);
            var title = Text(cardRoot, "Title", "", new Vector2(0f, -44f), new Vector2(160f, 24f), 17f, Ink);
            var author = Text(cardRoot, "Author", "", new Vector2(0f, -66f), new Vector2(160f, 20f), 13f, Ink.WithAlpha(0.7f));
            var stats = Text(cardRoot, "Stats", "", new Vector2(0f, -88f), new Vector2(164f, 20f), 12f, Teal);
            foreach (var label in new[] { title, author, stats }) label.BestFit = true;
            // Added in loop order, so a card's place in this list is the index its button passes
            // to Play.
            panel.cards.Add(new CommunityPanel.Card(cardRoot, thumbnail, title, author, stats));
            cardRoot.SetActive(false);
        }
        var bottom = -CardSize.Y / 2f + 36f;
        TextButton(card, "CommunityPrevious", "<", new Vector2(-120f, bottom), new Vector2(64f, 44f), Blue, community.PreviousPage);
        TextButton(card, "CommunityNext", ">", new Vector2(120f, bottom), new Vector2(64f, 44f), Blue, community.NextPage);
        panel.pageLabel = Text(card, "Page", "", new Vector2(0f, bottom), new Vector2(120f, 30f), 20f, Ink);
        panel.status = Text(card, "Status", "", new Vector2(0f, bottom + 40f), new Vector2(340f, 26f), 15f, Ink.WithAlpha(0.75f));
        root.SetActive(false);
        return panel;
    }

    /// <summary>"RATE THIS LEVEL" and five stars, over the top of the result screen after a community win.</summary>
    private static SceneObject RateStrip(SceneObject canvas, CommunityManager community, out Label label)
    {
        var size = new Vector2(340f, 96f);
        var strip = Widget(canvas, "CommunityRating", Vector2.Zero, size);
        // The offset is half the strip's height plus 12, that is -60, which leaves a gap of 12
        // under the top edge.
        HudBuilder.Anchor(strip, new Vector2(0.5f, 1f), new Vector2(0f, -size.Y / 2f - 12f));
        strip.AddComponent<Image>(i => i.Picture = new PanelPicture(size, Color.White, 0f));
        label = Text(strip, "Caption", "RATE THIS LEVEL", new Vector2(0f, 26f), new Vector2(300f, 28f), 19f, Teal);
        for (var i = 0; i < 5; i++)
        {
            // Ratings run from 1 to 5, while rateStars counts from 0: the image for rating 3 is
            // rateStars[2].
            var stars = i + 1;
            var star = Widget(strip, "Rate " + stars, new Vector2((i - 2) * 52f, -14f), new Vector2(48f, 48f));
            community.rateStars.Add(star.AddComponent<Image>(im => { im.Picture = new StarPicture(21f); im.Color = Orange; }));
            star.AddComponent<Button>().Clicked += () => community.Rate(stars);
        }
        strip.SetActive(false);
        return strip;
    }
}
