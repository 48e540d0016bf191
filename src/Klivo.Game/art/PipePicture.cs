using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>A blower's housing: a grey pipe whose mouth faces its right direction.</summary>
public sealed class PipePicture(float radius) : IPicture
{
    public void Draw(Painter painter)
    {
        painter.FillRoundedRect(new Vector2(-radius * 0.6f, 0f), new Vector2(radius * 1.4f, radius * 2.2f), radius * 0.3f, Color.FromBytes(96, 110, 132));
        painter.FillRoundedRect(new Vector2(radius * 0.15f, 0f), new Vector2(radius * 0.3f, radius * 2.5f), radius * 0.12f, Color.FromBytes(70, 82, 102));
        painter.StrokeRoundedRect(new Vector2(-radius * 0.6f, 0f), new Vector2(radius * 1.4f, radius * 2.2f), radius * 0.3f, 0.025f, Color.FromBytes(50, 58, 76));
    }
}
