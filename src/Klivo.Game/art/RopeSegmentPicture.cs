using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>One link of a rope: a short brown twisted strand along the object's up direction.</summary>
public sealed class RopeSegmentPicture(float length) : IPicture
{
    public void Draw(Painter painter)
    {
        var h = length / 2f;
        painter.Line(new Vector2(0f, -h * 1.1f), new Vector2(0f, h * 1.1f), 0.07f, Color.FromBytes(168, 120, 72), roundCaps: true);
        painter.Line(new Vector2(-0.02f, -h * 0.4f), new Vector2(0.02f, h * 0.2f), 0.02f, Color.FromBytes(120, 82, 46));
    }
}
