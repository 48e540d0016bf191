namespace Klivo.Game.Services;

/// <summary>How the last completed fetch of remote values ended.</summary>
public enum FetchStatus
{
    Pending,
    Success,
    Failure,
}
