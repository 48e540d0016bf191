namespace Klivo.Engine.Rendering;

/// <summary>The game's two weights of its rounded typeface.</summary>
public enum FontFace
{
    Bold,
    Medium,
}
