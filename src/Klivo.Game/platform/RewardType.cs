namespace Klivo.Game.Platform;

/// <summary>What a rewarded video pays for.</summary>
public enum RewardType
{
    Hint = 0,
    Skip = 1,
    Star = 2,
    FreeHint = 3,
    NotUsing = 4,
}
