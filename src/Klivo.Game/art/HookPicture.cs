using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>A metal hook: a ring with a curved tip.</summary>
public sealed class HookPicture(float radius) : IPicture
{
    public void Draw(Painter painter)
    {
        var metal = Color.FromBytes(150, 158, 178);
        painter.StrokeCircle(new Vector2(0f, radius * 0.6f), radius * 0.3f, radius * 0.16f, metal);
        painter.StrokeArc(new Vector2(0f, -radius * 0.2f), radius * 0.5f, 180f, 220f, radius * 0.2f, metal);
        painter.Line(new Vector2(-radius * 0.5f, -radius * 0.2f), new Vector2(0f, radius * 0.35f), radius * 0.2f, metal, roundCaps: true);
    }
}
