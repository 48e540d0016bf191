using System.Collections;
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;
using Klivo.Game.Core;
using Klivo.Game.Hints;
using Klivo.Game.Persistence;
using Klivo.Game.Platform;
using Klivo.Game.Services;
using Klivo.Game.World;

namespace Klivo.Game.Screens;

/// <summary>
/// The result screen after a win: the medals pop in one by one with their sounds, a praise text, and the way on
/// (next level, replay, or a free hint for a video after three medals). The last level of a chapter congratulates
/// first. However it closes, exactly one back-stack entry leaves: its own.
/// </summary>
public sealed class ResultPanel : Dialog, ICleanable
{
    public const string FallbackPraise = "Try again later";
    public const string CompleteTitle = "LEVEL COMPLETE";

    /// <summary>No medals: the level was skipped, not won.</summary>
    public const string SkippedTitle = "LEVEL SKIPPED";
    public const int PraiseColumns = 5;

    public static readonly Vector3 ChristmasHolderPosition = new(0f, -65f, 0f);
    private static readonly SFX[] MedalSounds = [SFX.star1, SFX.star2, SFX.star3];

    // Scene references.
    public Image[] medalImages2 = [];
    public Label? congratLabel;
    public Label? titleLabel;
    public SceneObject? replayButton;
    public SceneObject? freeHintButton;
    public SceneObject? freeHintNotify;
    public Transform? holderPanel;

    /// <summary>The card, and its two looks: as built, and reaching lower for the christmas button row.</summary>
    public Image? cardImage;
    public IPicture? cardPicture;
    public IPicture? christmasCardPicture;

    /// <summary>The social offer that now and then shows under the card.</summary>
    public FacebookPanel? fbPanel;

    /// <summary>The praise as shown.</summary>
    public string congratText = "";
    public bool canPress = true;
    public int currentLevel;
    public int totalStar;

    /// <summary>The back key already took this screen's entry off the back stack.</summary>
    public bool leftBackStack;

    public override void Active()
    {
        leftBackStack = false;
        base.Active();
        fbPanel?.Show();
    }

    public void Clean()
    {
        canPress = true;
        foreach (var medal in medalImages2)
        {
            medal.SceneObject.SetActive(false);
            medal.Color = Color.White;
            medal.Transform.LocalScale = Vector3.One;
        }
    }

    public void SetUp(int level, int totalStar)
    {
        Clean();
        cardImage?.SceneObject.SetActive(true);
        this.totalStar = totalStar;
        congratText = Praise(totalStar, Runtime.Random.Next(PraiseColumns));
        if (congratLabel != null) congratLabel.Text = congratText;
        if (titleLabel != null) titleLabel.Text = totalStar > 0 ? CompleteTitle : SkippedTitle;
        if (freeHintButton != null)
        {
            freeHintButton.SetActive(totalStar == 3);
            replayButton?.SetActive(totalStar != 3);
        }
        StartRoutine(PrepareMedal(totalStar));
        currentLevel = level;
        var christmas = GameController.Instance?.selectedLevelData.mode == GameMode.christmas;
        if (holderPanel != null) holderPanel.LocalPosition = christmas ? ChristmasHolderPosition : Vector3.Zero;
        if (cardImage != null) cardImage.Picture = christmas ? christmasCardPicture : cardPicture;
    }

    /// <summary>The praise for <paramref name="medals"/> in capitals from column <paramref name="column"/>; off the grid, "Try again later".</summary>
    public static string Praise(int medals, int column) =>
        medals is >= 1 and <= 3 && column >= 0 && column < Controller.congratTexts[medals - 1].Length
            ? Controller.congratTexts[medals - 1][column].ToUpperInvariant()
            : FallbackPraise;

    private IEnumerator PrepareMedal(int medals)
    {
        yield return new WaitForSeconds(0.2f);
        for (var i = 0; i < medals && i < MedalSounds.Length; i++)
        {
            SoundManager.Instance?.PlaySFX(MedalSounds[i], 0.3f);
            yield return new WaitForSeconds(0.1f);
            if (i < medalImages2.Length) StartRoutine(MedalPop(medalImages2[i]));
            var timer = 0.3f;
            while (true)
            {
                timer -= Time.DeltaTime;
                if (timer <= 0f) break;
                yield return null;
            }
        }
    }

    private static IEnumerator MedalPop(Image medal)
    {
        medal.SceneObject.SetActive(true);
        var c = medal.Color;
        medal.Color = c.WithAlpha(0f);
        medal.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        while (medal.Transform.LocalScale.X > 1.02f)
        {
            var s = medal.Transform.LocalScale;
            var k = s.X + (1f - s.X) * 0.2f;
            medal.Transform.LocalScale = new Vector3(k, s.Y + (1f - s.Y) * 0.2f, 1f);
            medal.Color = Color.Lerp(medal.Color, c.WithAlpha(1f), 0.2f);
            yield return null;
        }
        medal.Transform.LocalScale = Vector3.One;
        medal.Color = c.WithAlpha(1f);
    }

    public void NextLevel()
    {
        if (!canPress) return;
        canPress = false;
        if (IsChapterEnd)
        {
            StartRoutine(WaitForMessage());
            return;
        }
        GameController.Instance?.NextLevel();
        Close();
    }

    public void Retry()
    {
        if (!canPress) return;
        canPress = false;
        GameController.Instance?.Retry();
        Close();
    }

    /// <summary>Leaves the result and the play screen for the menu.</summary>
    public void Menu()
    {
        if (!canPress) return;
        canPress = false;
        Close();
        GameController.Instance?.Close();
    }

    /// <summary>A video through the service hub, which pays <see cref="OnWatchAd"/>; offline it says "NOT AVAILABLE".</summary>
    public void WatchAdFreeHint()
    {
        if (HintManager.Instance is not { canWatchAd: true } || MasterControl.Instance is not { } hub) return;
        FireBaseManager.Instance?.LogFreeHint();
        hub.CheckConnection();
        hub.ShowRewardedAd(RewardType.FreeHint);
    }

    public void OnWatchAd()
    {
        Clean();
        HintManager.Instance?.ResetTimer();
        HintManager.Instance?.GetMoreHint(1);
        NextLevel();
    }

    /// <summary>The close that follows a back key leaves the stack alone: the key already took this screen's entry.</summary>
    public override void Close()
    {
        if (!leftBackStack)
        {
            base.Close();
            return;
        }
        if (isClosing || !IsActive()) return;
        Play(SFX.clickSFX);
        Back();
    }

    /// <summary>The back key acts as the next-level button; during the chapter-end message the screen stays open under it.</summary>
    public override void OnBack()
    {
        leftBackStack = true;
        NextLevel();
        if (!IsChapterEnd) Back();
    }

    private bool IsChapterEnd
    {
        get
        {
            var perChapter = Controller.GetTotalLevelPerChapter(Mode);
            return perChapter > 0 && currentLevel % perChapter == 0;
        }
    }

    private static GameMode Mode => GameController.Instance?.selectedLevelData.mode ?? GameMode.normal;

    private IEnumerator WaitForMessage()
    {
        var mode = Mode;
        var chapter = Chapters.Index(currentLevel, mode);
        var (body, footer) = ChapterEndTexts(mode, chapter, PrefInfo.GetTotalStarForChapter(chapter + 1, mode),
            Controller.Instance?.themeMaterials ?? [], Controller.Instance is { themeMaterials.Length: > 0 } c ? c.GetThemeColor(GameMode.halloween) : Color.White);
        SoundManager.Instance?.PlaySFX(SFX.win, 0.5f);
        EffectManager.Instance?.FireWork();
        if (Controller.Instance?.messagePanel is { } message)
        {
            // The message takes the card's place: its header must not show above the message's.
            cardImage?.SceneObject.SetActive(false);
            if (body != null) message.SetUp("CONGRATULATION", body, footer);
            message.Congrat();
            message.Active();
            while (message.IsActive()) yield return null;
            yield return null;
        }
        GameController.Instance?.NextLevel();
        Close();
    }

    /// <summary>
    /// The congratulation's body and footer for finishing chapter <paramref name="chapter"/> (0-based) of
    /// <paramref name="mode"/> with <paramref name="medals"/> medals; no body for a mode without one.
    /// </summary>
    public static (string? Body, string Footer) ChapterEndTexts(GameMode mode, int chapter, int medals, Material[] themes, Color halloween)
    {
        var max = 3 * Controller.GetTotalLevelPerChapter(mode);
        var tail = "</color></size> WITH\n<size=18>" + medals + "/" + max + " MEDALS</size>";
        string? body = mode switch
        {
            GameMode.normal => "YOU FINISHED CHAPTER <size=14>" + ThemeName(themes, chapter) + "</size> WITH\n<size=18>" + medals + "/" + max + " MEDALS</size>",
            GameMode.hardest => "YOU FINISHED <size=15><color=#F94141>HARDEST " + (chapter + 1) + tail,
            GameMode.halloween => "YOU FINISHED <size=15><color=" + HexConverter(halloween) + ">HALLOWEEN " + (chapter + 1) + tail,
            GameMode.christmas => "YOU FINISHED <size=15><color=#DE1F1B>CHRISTMAS " + (chapter + 1) + tail,
            GameMode.valentine => "YOU FINISHED <size=15><color=#DE1F1B>CHOCOLATE " + (chapter + 1) + tail,
            _ => null,
        };
        var footer = "";
        if (chapter + 1 < Controller.GetTotalChapter(mode))
        {
            footer = mode switch
            {
                GameMode.normal when chapter + 1 < themes.Length =>
                    "<size=12>Welcome to chapter</size> <size=18>" + ThemeName(themes, chapter + 1) + "</size>",
                GameMode.hardest => "<size=12>Welcome to</size><size=18><color=#F94141> HARDEST " + (chapter + 2) + " </color></size>",
                GameMode.halloween => "<size=12>Happy Halloween</size>",
                GameMode.christmas => "<size=12>Merry Christmas</size>",
                GameMode.valentine => "<size=12>Happy Valentine</size>",
                _ => "",
            };
        }
        return (body, footer);
    }

    /// <summary>A chapter's theme name in its colour; a missing theme shows no name.</summary>
    /// <summary>A chapter's name in its colour, deepened where needed to read at 3:1 on the message's cream card.</summary>
    private static string ThemeName(Material[] themes, int index) =>
        index >= 0 && index < themes.Length ? "<color=" + HexConverter(Art.Contrast.DeepenTo(themes[index].Color, NameLuminance)) + ">" + themes[index].Name + "</color>" : "";

    /// <summary>The highest luminance a name keeps on the cream card (luminance about 0.93).</summary>
    private const float NameLuminance = 0.26f;
}
