using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>One link of a rope: a short brown twisted strand along the object's up direction.</summary>
public sealed class RopeSegmentPicture(float length) : IPicture
{
    internal static readonly Color Hemp = Palette.Readable(Color.FromBytes(196, 146, 88));

    public void Draw(Painter painter)
    {
        var h = length / 2f * 1.1f;
        painter.Line(new Vector2(0f, -h), new Vector2(0f, h), 0.085f, Palette.Rim(Hemp), roundCaps: true);
        painter.Line(new Vector2(0f, -h), new Vector2(0f, h), 0.055f, Hemp, roundCaps: true);
        // The twist of the strands: short slanted marks along the segment.
        for (var y = -h + 0.05f; y < h - 0.03f; y += 0.07f)
            painter.Line(new Vector2(-0.022f, y - 0.018f), new Vector2(0.022f, y + 0.018f), 0.014f, Palette.Rim(Hemp).WithAlpha(0.6f));
    }
}
