using System.Numerics;
using Klivo.Engine.Animation;
using Klivo.Engine.Core;
using Klivo.Engine.Input;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;
using Klivo.Game.Art;
using Klivo.Game.Screens;
using static Klivo.Game.Scenes.UiParts;

namespace Klivo.Game.Scenes;

/// <summary>
/// The result screen: a modal card over the dimmed level with three medal slots the won medals pop into, the
/// praise, and a row of buttons (menu, replay or free hint, next). It pops open and shrinks away with the dialog clips.
/// </summary>
public static class ResultBuilder
{
    /// <summary>Above the HUD, below the message dialogs the chapter end opens over it.</summary>
    public const int CanvasOrder = 400;

    private static readonly Vector2 CardSize = new(340f, 420f);
    private static readonly Color Band = Color.FromBytes(255, 176, 46);

    public static ResultPanel Build(Scene scene)
    {
        var canvas = new SceneObject("ResultCanvas", scene);
        canvas.AddComponent<Canvas>(c => c.SortingOrder = CanvasOrder);
        var root = DialogRoot(canvas, nameof(ResultPanel));
        var panel = root.AddComponent<ResultPanel>();
        Dim(root);

        var card = Widget(root, "Card", new Vector2(0f, 10f), CardSize);
        panel.cardPicture = new PanelPicture(CardSize, Band, 70f);
        var lower = -ResultPanel.ChristmasHolderPosition.Y;
        panel.christmasCardPicture = new Lowered(new PanelPicture(CardSize + new Vector2(0f, lower), Band, 70f), lower / 2f);
        panel.cardImage = card.AddComponent<Image>(i => i.Picture = panel.cardPicture);
        panel.titleLabel = Text(card, "Title", ResultPanel.CompleteTitle, new Vector2(0f, CardSize.Y / 2f - 36f), new Vector2(300f, 50f), 32f, Color.White, wrap: false);

        var medals = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            var at = new Vector2((i - 1) * 92f, i == 1 ? 86f : 66f);
            var size = i == 1 ? 46f : 38f;
            Picture(card, "Slot" + (i + 1), new StarPicture(size), at, new Vector2(2f * size, 2f * size), MedalPicture.Empty);
            medals[i] = Picture(card, "Medal" + (i + 1), new GoldStar(new StarPicture(size)), at, new Vector2(2f * size, 2f * size));
            medals[i].SceneObject.SetActive(false);
        }
        panel.medalImages2 = medals;
        panel.congratLabel = Text(card, "Congrat", "", new Vector2(0f, -18f), new Vector2(300f, 44f), 30f, Ink, wrap: false);
        // The longest praise ("YOU CAN DO IT BETTER") is wider than the card at full size.
        panel.congratLabel.BestFit = true;

        var holder = Widget(card, "Holder", Vector2.Zero, Vector2.Zero);
        panel.holderPanel = holder.Transform;
        HudBuilder.IconButton(holder, "MenuButton", Icon.Home, new Vector2(-104f, -132f), new Vector2(70f, 66f), Orange, panel.Menu);
        panel.replayButton = HudBuilder.IconButton(holder, "ReplayButton", Icon.Retry, new Vector2(-22f, -132f), new Vector2(70f, 66f), Blue, panel.Retry).SceneObject;
        var freeHint = HudBuilder.IconButton(holder, "FreeHintButton", Icon.Hint, new Vector2(-22f, -132f), new Vector2(70f, 66f), Purple, panel.WatchAdFreeHint);
        Text(freeHint.SceneObject, "Free", "FREE", new Vector2(0f, -40f), new Vector2(70f, 20f), 16f, Purple, wrap: false);
        panel.freeHintButton = freeHint.SceneObject;
        var next = HudBuilder.TextButton(holder, "NextButton", "NEXT", new Vector2(86f, -132f), new Vector2(124f, 66f), Green, panel.NextLevel);
        // Escape goes on as next does (the back key's own handling); it is listed so that it is no surprise.
        HudBuilder.Shortcut(next, panel, panel.NextLevel, "Next", below: false, Key.N, Key.Enter, Key.Escape);
        // R replays whichever button the medals left in the row.
        card.AddComponent<Shortcut>(s =>
        {
            s.keys = [Key.R];
            s.screen = panel;
            s.pressed = panel.Retry;
        });
        HudBuilder.Shortcut(panel.replayButton.GetComponent<Button>()!, null, panel.Retry, "Replay", below: true, Key.R);

        panel.freeHintNotify = Text(card, "FreeHintNotify", "+1 FREE HINT", new Vector2(0f, -66f), new Vector2(260f, 28f), 20f, Purple, wrap: false).SceneObject;
        panel.freeHintNotify.SetActive(false);
        root.SetActive(false);
        return panel;
    }

    /// <summary>A picture drawn <c>by</c> units lower: a taller card whose top stays in place.</summary>
    private sealed class Lowered(IPicture picture, float by) : IPicture
    {
        public void Draw(Painter painter)
        {
            painter.Save();
            painter.Translate(new Vector2(0f, -by));
            picture.Draw(painter);
            painter.Restore();
        }
    }

    /// <summary>A medal keeps its gold whatever the image's colour, which only fades it in.</summary>
    private sealed class GoldStar(IPicture star) : IPicture
    {
        public void Draw(Painter painter)
        {
            var tint = painter.Tint;
            painter.Tint = MedalPicture.Gold.WithAlpha(MedalPicture.Gold.A * tint.A);
            star.Draw(painter);
            painter.Tint = tint;
        }
    }
}
