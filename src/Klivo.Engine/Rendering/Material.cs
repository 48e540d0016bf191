namespace Klivo.Engine.Rendering;

/// <summary>A look shared by many renderers: a colour and an optional texture. Changing it changes every user.</summary>
public sealed class Material(string name, Color color, Texture? texture = null)
{
    public string Name { get; set; } = name;
    public Color Color { get; set; } = color;
    public Texture? Texture { get; set; } = texture;

    public override string ToString() => Name;
}
