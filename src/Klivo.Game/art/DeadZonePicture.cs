using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>A dead zone: a dark pit striped in the tint, so the player sees which colour it swallows.</summary>
public sealed class DeadZonePicture : IPicture
{
    private const float StripeGap = 0.28f;

    private readonly Vector2 _size;
    private readonly Vector2[] _stripes;

    public DeadZonePicture(Vector2 size)
    {
        _size = size;
        _stripes = Stripes(size / 2f);
    }

    public void Draw(Painter painter)
    {
        var tint = painter.Tint;
        painter.Tint = Color.White;
        var radius = MathF.Min(_size.X, _size.Y) * 0.15f;
        painter.FillRoundedRect(Vector2.Zero, _size, radius, tint.Darker(0.75f).WithAlpha(0.55f));
        for (var i = 0; i + 1 < _stripes.Length; i += 2)
            painter.Line(_stripes[i], _stripes[i + 1], StripeGap * 0.4f, tint.WithAlpha(0.6f));
        painter.StrokeRoundedRect(Vector2.Zero, _size, radius, 0.05f, tint.Darker(0.2f));
        painter.Tint = tint;
    }

    /// <summary>45° stripes clipped to the rectangle inset a little, as segment pairs.</summary>
    private static Vector2[] Stripes(Vector2 h)
    {
        var inset = StripeGap * 0.35f;
        var w = h.X - inset;
        var t = h.Y - inset;
        var list = new List<Vector2>();
        for (var c = -w - t + StripeGap / 2f; c < w + t; c += StripeGap)
        {
            // The line y = x − c, clipped to |x| ≤ w, |y| ≤ t.
            var x0 = MathF.Max(-w, c - t);
            var x1 = MathF.Min(w, c + t);
            if (x1 - x0 < 0.05f) continue;
            list.Add(new Vector2(x0, x0 - c));
            list.Add(new Vector2(x1, x1 - c));
        }
        return list.ToArray();
    }
}
