namespace Klivo.Game.Services;

/// <summary>Social-panel actions reported to analytics as "EVENT_" + the member's name.</summary>
public enum CustomEvent
{
    Share = 0,
    ToFanPage = 1,
    AppInvite = 2,
    ShareSuccess = 3,
    InviteSuccess = 4,
    LikedFanPage = 5,
    NativeAds = 6,
}
