namespace Klivo.Engine.Rendering;

/// <summary>Fills a mesh with its material's colour and texture, tinted by <see cref="Color"/>.</summary>
public sealed class MeshRenderer2D : Renderer2D
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    public Color Color { get; set; } = Color.White;

    public Color EffectiveColor => Material is { } m ? m.Color * Color : Color;

    protected internal override void Draw(Painter painter)
    {
        if (Mesh is { } mesh) painter.DrawMesh(mesh, EffectiveColor, Material?.Texture);
    }
}
