namespace Klivo.Game.Platform;

/// <summary>The system's way of opening a web link outside the game.</summary>
public interface IUrlOpener
{
    void Open(Uri link);
}
