using System.Collections;
using Klivo.Engine.Core;

namespace Klivo.Game.Screens;

/// <summary>The short wait between a win and the result screen, which a skip, a retry or leaving the level cancels.</summary>
public sealed class ResultWait : Component
{
    /// <summary>Wait between a win and the result screen, in seconds.</summary>
    public const float Delay = 0.7f;

    public bool stopWaiting;

    [NotCloned] private Routine? _result;

    /// <summary>Opens <paramref name="result"/> after the wait, unless <see cref="StopWaitForResult"/> cancels it.</summary>
    public void Begin(ResultPanel? result, int level, int totalStar) => _result = StartRoutine(WaitShowResult(result, level, totalStar));

    /// <summary>A player who left during the pause after a win is not met by its result on the menu.</summary>
    public void Cancel() => StopRoutine(_result);

    private IEnumerator WaitShowResult(ResultPanel? result, int level, int totalStar)
    {
        var timer = Delay;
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
