using System.Collections;
using Klivo.Game.Core;
using Klivo.Game.Screens;
using Klivo.Game.Services;

namespace Klivo.Game.Menu;

// Every mode but the normal one opens only after a connectivity check, with "Please wait" shown meanwhile.
public sealed partial class MenuController
{
    /// <summary>The "Please wait" overlay shown while a mode waits for its connectivity check.</summary>
    public ConnectionCheckUI? connectionCheckUI;

    /// <summary>Community levels; they need the connection as the online modes do.</summary>
    public CommunityManager? community;

    public void CommunityMode()
    {
        if (isSelectingMode || community == null) return;
        isSelectingMode = true;
        OpenAfterCheck(community.Open, fetchConfiguration: false);
    }

    public void HardestMode()
    {
        if (isSelectingMode) return;
        if (currentSelectedMode == GameMode.hardest)
        {
            OpenHardestMode();
            return;
        }
        isSelectingMode = true;
        OpenAfterCheck(OpenHardestMode, fetchConfiguration: true);
    }

    public void DailyChallenge()
    {
        if (isSelectingMode) return;
        if (currentSelectedMode == GameMode.challenge)
        {
            OpenDailyChallenge();
            return;
        }
        isSelectingMode = true;
        OpenAfterCheck(OpenDailyChallenge, fetchConfiguration: true);
    }

    public void EventMode()
    {
        if ((int)currentEvent < 3) return;
        if (currentSelectedMode == currentEvent)
        {
            OpenEvent();
            return;
        }
        OpenAfterCheck(OpenEvent, fetchConfiguration: false);
    }

    /// <summary>The window got the focus back: a mode that needs the connection goes back to normal without one.</summary>
    public void OnApplicationFocus(bool focus)
    {
        if (focus && currentSelectedMode != GameMode.normal) StartRoutine(CheckShownMode());
    }

    protected override void OnEnable() => Runtime.Input.FocusChanged += OnApplicationFocus;

    protected override void OnDisable() => Runtime.Input.FocusChanged -= OnApplicationFocus;

    /// <summary>At set-up, a mode that needs the connection is checked again.</summary>
    private void CheckConnectionAtSetUp()
    {
        if (currentSelectedMode is GameMode.hardest or GameMode.halloween or GameMode.challenge or GameMode.valentine or GameMode.christmas)
            StartRoutine(CheckShownMode());
    }

    private IEnumerator CheckShownMode() => Check(connected =>
    {
        if (connected)
        {
            isConnected = true;
            return;
        }
        ShowConnectionPage();
        HotStart();
    });

    private void OpenAfterCheck(Action open, bool fetchConfiguration)
    {
        connectionCheckUI?.Active();
        StartRoutine(Check(connected =>
        {
            isSelectingMode = false;
            connectionCheckUI?.Close();
            if (!connected)
            {
                ShowConnectionPage();
                return;
            }
            isConnected = true;
            if (fetchConfiguration) FireBaseManager.Instance?.FetchData();
            open();
        }));
    }

    /// <summary>The hub's check; without a hub there is no way out, so no connection.</summary>
    private static IEnumerator Check(Action<bool> action)
    {
        if (MasterControl.Instance is { } hub) return hub.checkInternetConnection(action);
        action(false);
        return Array.Empty<object>().GetEnumerator();
    }

    private static void ShowConnectionPage()
    {
        if (Controller.Instance?.messagePanel is not { } message) return;
        message.Connection();
        message.Active();
    }
}
