using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>A blower's fan, seen from the side as three turning blades.</summary>
public sealed class BladePicture(float radius) : IPicture
{
    public void Draw(Painter painter)
    {
        for (var i = 0; i < 3; i++)
        {
            var a = i * 120f * MathF.PI / 180f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            painter.Line(Vector2.Zero, d * radius, radius * 0.35f, Color.FromBytes(200, 214, 230), roundCaps: true);
        }
        painter.FillCircle(Vector2.Zero, radius * 0.22f, Color.FromBytes(70, 82, 102));
    }
}
