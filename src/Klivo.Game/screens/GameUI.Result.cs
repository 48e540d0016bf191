using System.Collections;

namespace Klivo.Game.Screens;

/// <summary>The short wait between a win and the result screen, which a skip or a retry can cancel.</summary>
public sealed partial class GameUI
{
    /// <summary>Opens the result screen after a short wait, unless <see cref="StopWaitForResult"/> cancels it.</summary>
    public void ShowResult(int level, int totalStar)
    {
        canPress = false;
        retryCount = 0;
        wormPos?.SetActive(false);
        didShowMaxSlice = false;
        _result = StartRoutine(WaitShowResult(level, totalStar));
    }

    private IEnumerator WaitShowResult(int level, int totalStar)
    {
        var timer = ResultDelay;
        while (true)
        {
            timer -= Time.DeltaTime;
            if (stopWaiting)
            {
                stopWaiting = false;
                yield break;
            }
            yield return null;
            if (timer <= 0f) break;
        }
        if (result == null) yield break;
        result.Active();
        result.SetUp(level, totalStar);
    }

    public void StopWaitForResult()
    {
        stopWaiting = true;
        Invoke(ResetStop, 0.1f);
    }

    private void ResetStop() => stopWaiting = false;
}
