namespace Klivo.Game.Services;

/// <summary>The social offer on show.</summary>
public enum FacebookPanelType
{
    Share = 0,
    Invite = 1,
    Fanpage = 2,
    None = 3,
}
