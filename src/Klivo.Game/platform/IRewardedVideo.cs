namespace Klivo.Game.Platform;

/// <summary>The rewarded-video service: a reward is paid only when a video has been watched to the end.</summary>
public interface IRewardedVideo
{
    /// <summary>Shows a video for <paramref name="reward"/>; <paramref name="finished"/> gets true only when it was watched to the end.</summary>
    void Show(RewardType reward, Action<bool> finished);
}
