namespace Klivo.Game.Core;

/// <summary>Resets per-attempt state between two plays of a level.</summary>
public interface ICleanable
{
    void Clean();
}
