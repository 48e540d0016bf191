using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>
/// A rectangle of a texture shown as a picture, <see cref="Width"/> × <see cref="Height"/> pixels from
/// (<see cref="X"/>, <see cref="Y"/>) counted from the texture's lower-left corner, <see cref="PixelsPerUnit"/> pixels a world unit.
/// </summary>
public sealed class Sprite : IPicture
{
    private readonly Mesh _quad;

    public Sprite(Texture texture, float x, float y, float width, float height, float pixelsPerUnit = 100f)
    {
        Texture = texture;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
        var h = new Vector2(width, height) / pixelsPerUnit / 2f;
        var u0 = x / texture.Width;
        var v0 = y / texture.Height;
        var u1 = (x + width) / texture.Width;
        var v1 = (y + height) / texture.Height;
        _quad = new Mesh(
            [new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)],
            [0, 1, 2, 0, 2, 3],
            [new(u0, v0), new(u1, v0), new(u1, v1), new(u0, v1)]);
    }

    /// <summary>The whole texture.</summary>
    public Sprite(Texture texture, float pixelsPerUnit = 100f) : this(texture, 0f, 0f, texture.Width, texture.Height, pixelsPerUnit) { }

    public Texture Texture { get; }
    public float X { get; }
    public float Y { get; }
    public float Width { get; }
    public float Height { get; }
    public float PixelsPerUnit { get; }

    public void Draw(Painter painter) => painter.DrawMesh(_quad, Color.White, Texture);
}
