namespace Klivo.Game.Art;

/// <summary>The outline a colour-blind symbol is built from.</summary>
public enum SymbolShape
{
    Circle,
    Triangle,
    Square,
    Diamond,
    Plus,
    Star,
    Bar,
}
