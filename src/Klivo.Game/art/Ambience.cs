namespace Klivo.Game.Art;

/// <summary>What drifts through a play sky, slowly and behind everything that matters.</summary>
public enum Ambience
{
    None,
    Twinkles,
    Snow,
    Bubbles,
    Hearts,
}
