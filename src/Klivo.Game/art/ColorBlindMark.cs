using System.Numerics;
using Klivo.Engine.Rendering;
using Klivo.Game.World;

namespace Klivo.Game.Art;

/// <summary>Draws the colour-blind symbol of <see cref="type"/> at <see cref="offset"/> while the aid is on.</summary>
public sealed class ColorBlindMark : Renderer2D
{
    public BlockType type;
    public float size = 0.16f;
    public Vector2 offset;

    public ColorBlindMark() => SortingOrder = 8;

    protected override void Draw(Painter painter)
    {
        if (!ColorBlindAid.IsOn(Runtime)) return;
        painter.Tint = Color.White;
        ColorBlindSymbol.Draw(painter, type, offset, size);
    }
}
