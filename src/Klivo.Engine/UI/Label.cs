using Klivo.Engine.Core;
using Klivo.Engine.Rendering;

namespace Klivo.Engine.UI;

/// <summary>A line or a few lines of text centred on its object by default; sizes in canvas units under a canvas.</summary>
public sealed class Label : Renderer2D
{
    [NotCloned] private TextBlock? _block;

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 32f;
    public FontFace Face { get; set; } = FontFace.Bold;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public Color Color { get; set; } = Color.White;

    /// <summary>The text as last laid out; the setters above only lay it out again when something changed.</summary>
    internal TextBlock Block
    {
        get
        {
            _block ??= new TextBlock();
            _block.Text = Text;
            _block.Size = FontSize;
            _block.Face = Face;
            _block.Anchor = Alignment;
            return _block;
        }
    }

    protected internal override void Draw(Painter painter)
    {
        if (Text.Length > 0) painter.DrawText(Block, System.Numerics.Vector2.Zero, Color);
    }
}
