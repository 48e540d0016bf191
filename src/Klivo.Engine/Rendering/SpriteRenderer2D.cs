namespace Klivo.Engine.Rendering;

/// <summary>Draws a procedural picture at its object, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer2D : Renderer2D
{
    public IPicture? Picture { get; set; }
    public Color Color { get; set; } = Color.White;

    protected internal override void Draw(Painter painter)
    {
        if (Picture == null) return;
        painter.Tint = Color;
        Picture.Draw(painter);
    }
}
