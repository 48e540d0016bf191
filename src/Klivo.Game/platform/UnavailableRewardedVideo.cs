using Klivo.Engine.Diagnostics;

namespace Klivo.Game.Platform;

/// <summary>The desktop has no video service yet: every request fails at once and says so in the log.</summary>
public sealed class UnavailableRewardedVideo(Log log) : IRewardedVideo
{
    public void Show(RewardType reward, Action<bool> finished)
    {
        log.Info("REWARDED VIDEO " + reward + ": not available");
        finished(false);
    }
}
