using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Menu;

/// <summary>
/// The face of a level button: a rounded tile with a soft drop, a darker rim and a light top, drawn in greys so
/// the image's colour tints it. A finished face is glossier than one still to play.
/// </summary>
public sealed class LevelFacePicture(Vector2 size, bool finished) : IPicture
{
    private static readonly Color Drop = new(0f, 0f, 0f, 0.18f);
    private static readonly Color Rim = new(0.72f, 0.72f, 0.72f);
    private static readonly Color Face = new(0.9f, 0.9f, 0.9f);
    private static readonly Color Top = new(1f, 1f, 1f);

    public Vector2 Size { get; } = size;
    public bool Finished { get; } = finished;

    public void Draw(Painter p)
    {
        var radius = MathF.Min(Size.X, Size.Y) * 0.28f;
        var lift = Size.Y * 0.07f;
        p.FillRoundedRect(new Vector2(0f, -lift * 1.4f), Size, radius, Drop);
        p.FillRoundedRect(new Vector2(0f, -lift * 0.5f), Size, radius, Rim);
        p.FillRoundedRect(new Vector2(0f, lift * 0.3f), Size - new Vector2(0f, lift * 1.6f), radius, Face);
        if (Finished)
        {
            var top = new Vector2(Size.X - lift * 2f, Size.Y * 0.42f);
            p.FillRoundedRect(new Vector2(0f, Size.Y * 0.22f), top, radius * 0.8f, Top);
        }
        else
        {
            p.StrokeRoundedRect(new Vector2(0f, lift * 0.3f), Size - new Vector2(lift * 1.2f, lift * 2.8f), radius * 0.85f, lift * 0.6f, Top);
        }
    }
}
