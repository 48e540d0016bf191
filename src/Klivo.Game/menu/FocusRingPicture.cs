using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Menu;

/// <summary>The keyboard focus ring: a rounded outline <see cref="Size"/> canvas units across, drawn in white (the image tints it).</summary>
public sealed class FocusRingPicture : IPicture
{
    public const float Width = 4f;

    public Vector2 Size { get; set; }

    public void Draw(Painter painter) => painter.StrokeRoundedRect(Vector2.Zero, Size, 16f, Width, Color.White);
}
