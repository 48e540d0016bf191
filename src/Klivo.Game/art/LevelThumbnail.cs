/*
 * Paints a small map of a level centred on the origin, mapping world units to canvas units with
 * one scale derived from the wanted height. Draw goes through the level's lists from back to
 * front, so a later list covers an earlier one. Polygons go through Shape, and Box turns a
 * rectangle into four corners for it, so both are placed by the same transform.
 */
using System.Numerics;
using Klivo.Engine.Rendering;
using Klivo.Game.Core.Levels;
using Klivo.Game.World;

namespace Klivo.Game.Art;

/// <summary>
/// A level in miniature, drawn from its file: the play area's background, the ground, the blocks in their colours,
/// stars, star boxes, zones and devices, <paramref name="height"/> canvas units tall (the view's ten world units).
/// </summary>
public sealed class LevelThumbnail(LevelFile level, float height, Func<BlockType, Color> colour) : IPicture
{
    private const float ViewHalfWidth = 2.8f;
    private const float ViewHalfHeight = 5f;

    private static readonly Color Sky = Color.FromBytes(235, 242, 250);
    private static readonly Color Ground = Color.FromBytes(222, 208, 176);
    private static readonly Color Device = Color.FromBytes(120, 128, 150);
    private static readonly Color Gold = Color.FromBytes(255, 196, 40);

    public void Draw(Painter p)
    {
        var scale = height / (2f * ViewHalfHeight);
        // At height 100 the scale is 10 and the card is 56 × 100. Corner radii and line widths are
        // canvas units and don't grow with the scale.
        p.FillRoundedRect(Vector2.Zero, new Vector2(2f * ViewHalfWidth, 2f * ViewHalfHeight) * scale, 8f, Sky);
        foreach (var z in level.Zones) p.StrokeRoundedRect(z.Position * scale, z.Size * scale, 2f, 1.5f, colour(z.Type));
        foreach (var d in level.Devices)
        {
            // A teleport is drawn once per pad with the device's shared size, and a rope by its
            // two ends. For other kinds a dead zone, if present, replaces the device's position
            // and size but not its rotation.
            if (d.Kind == "teleport") foreach (var pad in d.Pads) Box(p, pad.Position, d.Size, pad.Rotation, scale, Device);
            else if (d.Kind == "rope") p.Line(d.Top * scale, d.Bottom * scale, 1.5f, Device);
            else Box(p, d.DeadZone?.Position ?? d.Position, d.DeadZone?.Size ?? d.Size, d.Rotation, scale, d.Kind == "water" ? Device.WithAlpha(0.35f) : Device);
        }
        foreach (var s in level.Static) Shape(p, s.Polygon, s.Position, s.Rotation, scale, Ground);
        foreach (var b in level.Blocks) Shape(p, b.Polygon, b.Position, b.Rotation, scale, colour(b.Type));
        foreach (var box in level.StarBoxes) Box(p, box.Position, box.Size, box.Rotation, scale, colour(box.Type).Darker(0.2f));
        // The floor of 2 keeps stars visible on small cards; it applies below a scale of about
        // 11.1.
        foreach (var star in level.Stars) p.FillCircle(star.Position * scale, MathF.Max(2f, 0.18f * scale), Gold);
    }

    private static void Shape(Painter p, Vector2[] polygon, Vector2 position, float rotation, float scale, Color fill)
    {
        // The buffer is released when Shape returns, so calls in a loop don't pile up on the
        // stack.
        Span<Vector2> points = stackalloc Vector2[polygon.Length];
        var turn = Matrix3x2.CreateRotation(rotation * MathF.PI / 180f);
        // Turn, move, then scale: point (1, 0) turned 90° at position (2, 0) and scale 10 lands on
        // (20, 10).
        for (var i = 0; i < polygon.Length; i++) points[i] = (Vector2.Transform(polygon[i], turn) + position) * scale;
        p.FillPolygon(points, fill);
    }

    private static void Box(Painter p, Vector2 centre, Vector2 size, float rotation, float scale, Color fill)
    {
        var h = size / 2f;
        Shape(p, [new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)], centre, rotation, scale, fill);
    }
}
