using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>
/// The exclusive chapters' picture high in the sky, in white light only, so it brightens the sky and never takes
/// contrast from what lies in front: a sunburst, a rainbow of pale arcs, or a bunch of balloons.
/// </summary>
public sealed class SkyOrnamentPicture(SkyOrnamentPicture.Kind kind) : IPicture
{
    public enum Kind
    {
        Sunburst,
        Rainbow,
        Balloons,
    }

    public void Draw(Painter p)
    {
        p.Tint = Color.White;
        switch (kind)
        {
            case Kind.Sunburst:
                for (var i = 0; i < 12; i++)
                {
                    var a = i * MathF.Tau / 12f;
                    var b = a + MathF.Tau / 28f;
                    p.FillTriangle(Vector2.Zero, new Vector2(MathF.Cos(a), MathF.Sin(a)) * 4f, new Vector2(MathF.Cos(b), MathF.Sin(b)) * 4f, Color.White.WithAlpha(0.12f));
                }
                p.FillCircle(Vector2.Zero, 0.75f, Color.White.WithAlpha(0.35f));
                p.FillCircle(Vector2.Zero, 0.5f, Color.White.WithAlpha(0.45f));
                break;
            case Kind.Rainbow:
                for (var i = 0; i < 4; i++) p.StrokeArc(new Vector2(0f, -1.6f), 2.6f - i * 0.22f, 15f, 150f, 0.2f, Color.White.WithAlpha(0.16f + i * 0.05f));
                break;
            case Kind.Balloons:
                for (var i = 0; i < 3; i++)
                {
                    var at = new Vector2(-0.5f + i * 0.5f, 0.15f * (i % 2));
                    p.Line(at - new Vector2(0f, 0.3f), new Vector2(0f, -1.1f), 0.02f, Color.White.WithAlpha(0.4f));
                    p.FillCircle(at, 0.3f, Color.White.WithAlpha(0.35f));
                    p.FillCircle(at + new Vector2(-0.1f, 0.1f), 0.08f, Color.White.WithAlpha(0.45f));
                }
                break;
        }
    }
}
