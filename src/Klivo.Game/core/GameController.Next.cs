/*
 * Decides what follows a result screen. NextLevel moves the shared selectedLevelData on to the
 * following level and branches by its mode, or returns to the menu with a closing message once the
 * mode has run out. Normal levels may first pass through an announcement or a rating prompt, each
 * waited out by a coroutine that polls once a frame. The paths that start a level meet in
 * StartNextLevel, which hands over to WaitForPrepare; the others go through Close, which sets
 * leftForMenu.
 */
using System.Collections;
using Klivo.Game.Persistence;
using Klivo.Game.Services;
using Klivo.Game.World;

namespace Klivo.Game.Core;

// The result screen's "next": the following level, after any announcement it earns, or the end of the mode.
public sealed partial class GameController
{
    public const string ThanksHeader = "Thank you for playing this game";
    public const string MoreLevelsBody = "We're working on more levels for a future update.";
    public const string BackToNormalFooter = "You can still continue playing normal mode";

    public void NextLevel()
    {
        // After a community level the list comes back (on the way to the menu).
        if (IsCommunityPlay)
        {
            Close();
            return;
        }
        var finished = selectedLevelData;
        if (finished.mode == GameMode.hardest) FireBaseManager.Instance?.LogLevelPassed(finished.level, finished.mode);
        FacebookManager.Instance?.LogLevelEnd(finished.level, finished.mode);
        if (finished.level < Controller.GetTotalLevel(finished.mode) && finished.next is { } next)
        {
            // Set before any branch, because WaitForAnnouncement reads the selection again when it
            // resumes; a branch that closes to the menu also leaves the new level selected.
            selectedLevelData = next;
            switch (next.mode)
            {
                case GameMode.normal:
                    NextNormalLevel(next);
                    break;
                case GameMode.hardest:
                    // Zero-based chapter: with 20 levels to a chapter, level 20 gives 19 / 20 = 0
                    // and level 21 gives 20 / 20 = 1.
                    var chapter = (next.level - 1) / Controller.GetTotalLevelPerChapter(GameMode.hardest);
                    // A hardest chapter opens by progress in normal mode, so too few unlocked
                    // normal levels lead to the menu instead.
                    if (PrefInfo.GetTotalUnlockedLevel(GameMode.normal) < Controller.GetHardestLevelModeUnlockedLevel(chapter))
                    {
                        Close();
                        return;
                    }
                    StartNextLevel(next);
                    break;
                case GameMode.challenge:
                    Close();
                    ShowMessage("Awesome", "You've finished today puzzle", "Come back later to continue playing");
                    break;
                default:
                    // The event the menu shows now, not the one a snapshot restore last stored.
                    if (next.mode == shownEvent()) StartNextLevel(next);
                    break;
            }
            return;
        }

        Close();
        switch (finished.mode)
        {
            case GameMode.normal:
                ShowMessage(ThanksHeader, MoreLevelsBody, "But have you played <color=#F94141>Hardest Mode</color>???");
                break;
            case GameMode.hardest or GameMode.challenge:
                ShowMessage(ThanksHeader, MoreLevelsBody, BackToNormalFooter);
                break;
            case GameMode.halloween:
                ShowMessage("HAPPY HALLOWEEN!!!", "...", BackToNormalFooter);
                break;
            case GameMode.christmas:
                ShowMessage("MERRY CHRISTMAS!!!", "and a happy new year", BackToNormalFooter);
                break;
            case GameMode.valentine:
                ShowMessage("HAPPY VALENTINE!!!", "<3", BackToNormalFooter);
                break;
        }
    }

    private void NextNormalLevel(LevelData next)
    {
        var phase = PrefInfo.GetHardestModePhase();
        // The order matters: announceHardestPhase opens the announcement, so it is asked last,
        // once the other checks have passed. If it returns false nothing is stored, and a later
        // level can try again. With a threshold of 30, next level 31 is the first to pass, as 31 -
        // 1 >= 30.
        if (phase < Controller.GetTotalChapter(GameMode.hardest)
            && next.level - 1 >= Controller.GetHardestLevelModeUnlockedLevel(phase)
            && PrefInfo.Store.GetInt(PrefInfo.HardestModeNotificationKey(phase), 0) == 0
            && announceHardestPhase(phase))
        {
            StartRoutine(WaitForAnnouncement());
            PrefInfo.SetHardestModePhase(phase + 1);
            PrefInfo.Store.SetInt(PrefInfo.HardestModeNotificationKey(phase), 1);
            return;
        }

        var rateKey = next.level switch
        {
            RateLevel51 => PrefInfo.DidRateAtLevel51Key,
            RateLevel111 => PrefInfo.DidRateAtLevel111Key,
            _ => null,
        };
        // A nonzero RateKey silences both prompts, while rateKey, stored before the panel opens,
        // limits each level's prompt to one showing.
        if (rateKey != null && rate != null && PrefInfo.Store.GetInt(PrefInfo.RateKey, 0) == 0 && PrefInfo.Store.GetInt(rateKey, 0) == 0)
        {
            PrefInfo.Store.SetInt(rateKey, 1);
            rate.Active(false);
        }
        // Also taken when no prompt opened; the wait then ends after its first frame.
        StartRoutine(WaitForRate(next));
    }

    private IEnumerator WaitForRate(LevelData next)
    {
        yield return null;
        while (rate != null && rate.IsActive()) yield return null;
        StartNextLevel(next);
    }

    private IEnumerator WaitForAnnouncement()
    {
        yield return null;
        while (announcementShown()) yield return null;
        // TRY NOW has taken the player to the menu's hardest mode: no level starts behind it.
        if (!leftForMenu) StartNextLevel(selectedLevelData);
    }

    /// <summary>
    /// Sound and flash come at once, the level's set-up only after PrepareDelay.
    /// </summary>
    private void StartNextLevel(LevelData next)
    {
        SoundManager.Instance?.PlaySFX(SFX.nextLevel, 1f);
        Flash.Instance?.Active();
        StartRoutine(WaitForPrepare(next));
    }

    /// <summary>
    /// Without a subscriber to MessageDue the message is dropped.
    /// </summary>
    private void ShowMessage(string header, string body, string footer) => MessageDue?.Invoke(header, body, footer);
}
