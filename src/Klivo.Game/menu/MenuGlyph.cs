namespace Klivo.Game.Menu;

/// <summary>The small marks the menu draws: medal star, padlock, shortcut arrows and the completed tick.</summary>
public enum MenuGlyph
{
    Star,
    Lock,
    Up,
    Down,
    Target,
    Check,
}
