using System.Globalization;
using Klivo.Engine.Core;
using Klivo.Engine.UI;
using Klivo.Game.Art;
using Klivo.Game.Screens;
using Klivo.Game.World;

namespace Klivo.Game.Services;

/// <summary>
/// The community list: a page of level cards (a thumbnail drawn by the game, the title, the author, plays and rating),
/// the three orders, the page buttons and a status line. A card's press plays its level.
/// </summary>
public sealed class CommunityPanel : Dialog
{
    /// <summary>One card's widgets.</summary>
    public sealed record Card(SceneObject Root, Image Thumbnail, Label Title, Label Author, Label Stats);

    public readonly List<Card> cards = new();
    public readonly List<Image> sortTabs = new();
    public Label? status;
    public Label? pageLabel;
    public float thumbnailHeight = 120f;

    public void ShowStatus(string text)
    {
        if (status != null) status.Text = text;
    }

    /// <summary>Fills the cards from what <paramref name="community"/> fetched.</summary>
    public void ShowPage(CommunityManager community)
    {
        for (var i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            var shown = i < community.entries.Count;
            card.Root.SetActive(shown);
            if (!shown) continue;
            var e = community.entries[i];
            card.Title.Text = e.Title;
            card.Author.Text = "by " + e.Author;
            card.Stats.Text = StatsText(e);
            card.Thumbnail.Picture = i < community.levels.Count && community.levels[i] is { } level
                ? new LevelThumbnail(level, thumbnailHeight, ThumbnailColour)
                : null;
        }
        for (var i = 0; i < sortTabs.Count; i++)
            sortTabs[i].Color = CommunityManager.Sorts[i] == community.sort ? Engine.Rendering.Color.White : new Engine.Rendering.Color(1f, 1f, 1f, 0.55f);
        if (pageLabel != null)
        {
            var pages = Math.Max(1, (community.total + CommunityManager.PageSize - 1) / CommunityManager.PageSize);
            pageLabel.Text = $"{community.page} / {pages}";
        }
    }

    /// <summary>"12 plays · 5 wins · rated 4.5 by 3".</summary>
    public static string StatsText(CommunityEntry e) => string.Create(CultureInfo.InvariantCulture,
        $"{Count(e.Plays, "play")} · {Count(e.Wins, "win")} · {(e.Ratings > 0 ? $"rated {e.Rating:0.0} by {e.Ratings}" : "not rated")}");

    private static string Count(int n, string word) => string.Create(CultureInfo.InvariantCulture, $"{n} {word}{(n == 1 ? "" : "s")}");

    /// <summary>A block of no colour of its own is drawn in the community chapter's colour.</summary>
    private static Engine.Rendering.Color ThumbnailColour(BlockType type) =>
        type != BlockType.None && Core.Controller.Instance is { } controller && (int)type - 1 < controller.themeMaterials.Length
            ? controller.themeMaterials[(int)type - 1].Color
            : Engine.Rendering.Color.FromBytes(255, 200, 60);
}
