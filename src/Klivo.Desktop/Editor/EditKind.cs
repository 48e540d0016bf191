namespace Klivo.Desktop.Editor;

/// <summary>The lists of a level file that the editor picks items from.</summary>
public enum EditKind
{
    Block,
    Static,
    Star,
    StarBox,
    Zone,
    Device,
}
