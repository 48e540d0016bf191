namespace Klivo.Game.Art;

/// <summary>How a colour-blind symbol's shape is drawn: once filled or hollow, doubled, dotted, tripled or underlined.</summary>
public enum SymbolStyle
{
    Solid,
    Hollow,
    Pair,
    Dotted,
    Trio,
    Underlined,
}
