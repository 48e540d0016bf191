using System.Collections;
using System.Numerics;
using Klivo.Game.Core;
using Klivo.Game.Hints;
using Klivo.Game.Persistence;
using Klivo.Game.Services;
using Klivo.Game.World;

namespace Klivo.Game.Menu;

// The mode switches: normal, hardest, daily challenge and the current seasonal event, with sliding titles.
public sealed partial class MenuController
{
    public const float NormalChapterHeight = 525f;
    public const float HardestChapterHeight = 225f;
    public const float DailyChapterHeight = 600f;
    public const float EventChapterHeight = 300f;

    /// <summary>How far a title slides in from and out to, in canvas units.</summary>
    public const float TitleSlide = 400f;

    // Each tune's volume puts its loudness about 8 dB under the effects' (measured on the synthesised tunes: theme
    // -18.4 dB RMS, halloween -17.8, christmas -19.5, valentine -15.2; effects about -14): the menu's theme at 0.2
    // sat 18 dB under them.
    public const float ThemeVolume = 0.65f;
    public const float ValentineVolume = 0.45f;
    public const float ChristmasVolume = 0.75f;
    public const float HalloweenVolume = 0.62f;

    /// <summary>
    /// The side buttons offer modes other than the selected one, so what a press does must match
    /// the captions SetModeButtons writes: here NORMAL while hardest is selected, HARDEST
    /// otherwise.
    /// </summary>
    public void LeftButton()
    {
        if (currentSelectedMode == GameMode.hardest) HotStart();
        else HardestMode();
    }

    /// <summary>Scrolls to the level to play, and then plays it, as the button's "PLAY (Level n)" promises.</summary>
    public void MiddleButton()
    {
        var shown = currentSelectedMode;
        switch (shown)
        {
            case GameMode.hardest: HardestMode(); break;
            case GameMode.challenge: DailyChallenge(); break;
            default: HotStart(); break;
        }
        // A switch to another mode (from an event) or a title still sliding only scrolls.
        if (canSwapMode && currentSelectedMode == shown && shown is GameMode.normal or GameMode.hardest or GameMode.challenge)
            PlayCurrent();
    }

    private void PlayCurrent()
    {
        if (levelButtonManager is not { } grid || (int)currentSelectedMode >= grid.buttons.Count) return;
        var list = grid.buttons[(int)currentSelectedMode];
        if (currentLevel >= 1 && currentLevel <= list.Count) list[currentLevel - 1].Select();
    }

    public void RightButton()
    {
        if (currentSelectedMode == GameMode.challenge) HotStart();
        else DailyChallenge();
    }

    public void BelowButton() => EventMode();

    public void OpenHardestMode()
    {
        if (!canSwapMode || currentSelectedMode == GameMode.hardest) ToCurrent();
        else
        {
            SwitchTo(GameMode.hardest, HardestChapterHeight);
            levelButtonManager?.SetHolder(GameMode.hardest);
            levelButtonManager?.RefreshChapterLockPanels();
            SoundManager.Instance?.ChangeMusic(SFX.theme, ThemeVolume);
        }
        FireBaseManager.Instance?.LogPressHardestMode();
    }

    public void OpenDailyChallenge()
    {
        if (!canSwapMode || currentSelectedMode == GameMode.challenge) ToCurrent();
        else
        {
            SwitchTo(GameMode.challenge, DailyChapterHeight);
            levelButtonManager?.SetHolder(GameMode.challenge);
            levelButtonManager?.RefreshChapterLockPanels();
            SoundManager.Instance?.ChangeMusic(SFX.theme, ThemeVolume);
            if (Controller.Instance?.dailyChallengeManager is { isInit: false } daily) daily.SetUp();
        }
        FireBaseManager.Instance?.LogPressDailyChallenge();
    }

    public void OpenEvent()
    {
        if (!canSwapMode || currentSelectedMode == currentEvent)
        {
            ToCurrent();
            return;
        }
        var mode = currentEvent;
        SwitchTo(mode, EventChapterHeight);
        levelButtonManager?.SetHolder(mode);
        switch (mode)
        {
            case GameMode.valentine: SoundManager.Instance?.ChangeMusic(SFX.valentineTheme, ValentineVolume); break;
            case GameMode.christmas:
                SoundManager.Instance?.ChangeMusic(SFX.jinglebell, ChristmasVolume);
                GiveChristmasPresent();
                break;
            case GameMode.halloween: SoundManager.Instance?.ChangeMusic(SFX.halloweenTheme, HalloweenVolume); break;
        }
    }

    /// <summary>The first visit to the christmas event brings a present of one hint.</summary>
    private static void GiveChristmasPresent()
    {
        if (PrefInfo.GetDidReceiveChristMasPresent()) return;
        // The flag is stored before anything is handed out, so a later visit returns above even
        // when the box or the hint manager was absent.
        PrefInfo.SetDidReceiveChristMasPresent();
        Controller.Instance?.presentBoxMenu?.SetUp(1, 0);
        HintManager.Instance?.GetMoreHint(1);
    }

    /// <summary>Back to the normal mode; when it is shown already (or a title is still sliding), only scrolls to the current level.</summary>
    public void HotStart()
    {
        if (!canSwapMode || currentSelectedMode == GameMode.normal)
        {
            ToCurrent();
            return;
        }
        SwitchTo(GameMode.normal, NormalChapterHeight);
        levelButtonManager?.SetHolder(GameMode.normal);
        SoundManager.Instance?.ChangeMusic(SFX.theme, ThemeVolume);
    }

    /// <summary>The steps every switch shares: the old title slides out, the new one in, and the menu is filled for the new mode.</summary>
    private void SwitchTo(GameMode mode, float height)
    {
        canSwapMode = false;
        comingSoonPanel?.SetActive(false);
        var old = currentSelectedMode;
        if (titles[(int)old] != null) StartRoutine(HideTitle(old));
        currentSelectedMode = mode;
        if (titles[(int)mode] != null) StartRoutine(ShowTitle(mode));
        else canSwapMode = true;
        chapterHeight = height;
        // The chapter in view is worked out afresh for the new column.
        current = int.MinValue;
        SetUpModeInfo(mode);
        PointAtCurrentLevel();
        comingSoonPanel?.SetActive(true);
    }

    public IEnumerator ShowTitle(GameMode mode)
    {
        var title = titles[(int)mode]!;
        title.SetActive(true);
        var rest = _titleRest[(int)mode];
        var t = title.Transform;
        t.LocalPosition = rest + new Vector3(TitleSlide, 0f, 0f);
        // Each step covers 30% of what is left: 400, 280, 196 and so on. Such a blend only
        // approaches its goal, so the loop ends within 1 unit, after about 17 steps, and the exact
        // position is assigned below.
        while (t.LocalPosition.X > rest.X + 1f)
        {
            t.LocalPosition = Vector3.Lerp(t.LocalPosition, rest, 0.3f);
            yield return null;
        }
        t.LocalPosition = rest;
        canSwapMode = true;
    }

    public IEnumerator HideTitle(GameMode mode)
    {
        var title = titles[(int)mode]!;
        var rest = _titleRest[(int)mode];
        var target = rest - new Vector3(TitleSlide, 0f, 0f);
        var t = title.Transform;
        while (t.LocalPosition.X > target.X + 1f)
        {
            t.LocalPosition = Vector3.Lerp(t.LocalPosition, target, 0.3f);
            yield return null;
        }
        // Hidden first and only then put back at rest, so the jump back isn't seen and the next
        // HideTitle of this title starts from its proper place.
        title.SetActive(false);
        t.LocalPosition = rest;
    }
}
