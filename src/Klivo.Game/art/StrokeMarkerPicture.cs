using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>The ring that marks each end of the stroke being drawn: white with a soft dark halo, readable on any theme.</summary>
public sealed class StrokeMarkerPicture(float radius = 0.13f) : IPicture
{
    public void Draw(Painter painter)
    {
        painter.FillCircle(Vector2.Zero, radius * 1.35f, Color.Black.WithAlpha(0.18f));
        painter.FillCircle(Vector2.Zero, radius, Color.White);
        painter.FillCircle(Vector2.Zero, radius * 0.45f, Color.FromBytes(255, 170, 59));
    }
}
