using System.Numerics;

namespace Klivo.Engine.Rendering;

/// <summary>
/// Anti-aliased edges without multisampling: every outer edge of a shape gets a strip <see cref="Feather"/> window
/// pixels wide outside it, from the shape's colour to the same colour clear. The shape itself is not shrunk, so
/// shapes that touch leave no seam between them; strokes are narrowed by half the feather on each side to keep their width.
/// </summary>
public sealed partial class Painter
{
    /// <summary>Width of the fade outside an edge, in window pixels.</summary>
    internal const float Feather = 1f;

    // The outline being drawn, in window pixels, with per-vertex colours and uvs where the shape has them.
    private Vector2[] _ring = new Vector2[256];
    private uint[] _ringColors = new uint[256];
    private Vector2[] _ringUvs = new Vector2[256];

    private static uint Clear(uint packed) => packed & 0x00FFFFFFu;

    private void EnsureRing(int count)
    {
        if (_ring.Length >= count) return;
        var size = Math.Max(count, _ring.Length * 2);
        _ring = new Vector2[size];
        _ringColors = new uint[size];
        _ringUvs = new Vector2[size];
    }

    /// <summary>Maps local points into the ring; returns their count.</summary>
    private int ToRing(ReadOnlySpan<Vector2> local)
    {
        EnsureRing(local.Length);
        for (var i = 0; i < local.Length; i++) _ring[i] = Vector2.Transform(local[i], _matrix);
        return local.Length;
    }

    /// <summary>Fills the ring (convex, or any simple one) in one colour and feathers its outline.</summary>
    private void FillRing(int count, uint packed, bool convex)
    {
        if (count < 3) return;
        var ring = _ring.AsSpan(0, count);
        if (convex)
        {
            for (var i = 1; i + 1 < count; i++) EmitPixels(ring[0], ring[i], ring[i + 1], packed, packed, packed);
        }
        else
        {
            if (_indices.Length < 3 * count) _indices = new int[3 * count];
            if (_work.Length < count) _work = new int[count];
            var triangles = EarClipping.Triangulate(ring, _indices, _work);
            for (var i = 0; i < triangles; i++)
                EmitPixels(ring[_indices[3 * i]], ring[_indices[3 * i + 1]], ring[_indices[3 * i + 2]], packed, packed, packed);
        }
        FeatherRing(count, MathF.Sign(EarClipping.SignedArea(ring)), packed, perVertexColor: false, null);
    }

    /// <summary>
    /// The fade outside the closed ring. <paramref name="side"/> is +1 when the ring turns counter-clockwise in window
    /// coordinates (its outside is on the right of each edge), −1 the other way. Colours come from
    /// <see cref="_ringColors"/> when <paramref name="perVertexColor"/>; with a texture, uvs from <see cref="_ringUvs"/>.
    /// </summary>
    private void FeatherRing(int count, float side, uint packed, bool perVertexColor, object? texture)
    {
        if (count < 3 || side == 0f) return;
        var ring = _ring.AsSpan(0, count);
        if (_offsets.Length < count)
        {
            _offsets = new Vector2[Math.Max(count, _offsets.Length * 2)];
            _outerOffsets = new Vector2[_offsets.Length];
        }
        // Normal() points left of an edge: the outside is the other way for a counter-clockwise ring.
        var normals = _outerOffsets; // free outside mitred strokes
        for (var i = 0; i < count; i++) normals[i] = Normal(ring[i], ring[i + 1 == count ? 0 : i + 1]);
        for (var i = 0; i < count; i++) _offsets[i] = Miter(normals[i == 0 ? count - 1 : i - 1], normals[i], Feather) * -side;
        for (var i = 0; i < count; i++)
        {
            var j = i + 1 == count ? 0 : i + 1;
            if (ring[i] == ring[j]) continue;
            var ci = perVertexColor ? _ringColors[i] : packed;
            var cj = perVertexColor ? _ringColors[j] : packed;
            Vector2 ui = default, uj = default;
            if (texture != null) (ui, uj) = (_ringUvs[i], _ringUvs[j]);
            var a = Pixel(ring[i], ui, ci);
            var b = Pixel(ring[j], uj, cj);
            var c = Pixel(ring[j] + _offsets[j], uj, Clear(cj));
            var d = Pixel(ring[i] + _offsets[i], ui, Clear(ci));
            _list.AddQuad(a, b, c, d, texture);
        }
    }

    /// <summary>
    /// A straight stroke from <paramref name="a"/> to <paramref name="b"/> in window pixels, <paramref name="half"/>
    /// pixels either side of its middle as seen, faded along both sides; <paramref name="capA"/> / <paramref name="capB"/>
    /// fade its square ends too (leave them off where a disc or the next segment carries on).
    /// </summary>
    private void Segment(Vector2 a, Vector2 b, float half, uint packed, bool capA, bool capB)
    {
        var d = b - a;
        var length = d.Length();
        if (length < 1e-6f) return;
        var u = d / length;
        var n = new Vector2(-u.Y, u.X);
        if (MathF.Abs(u.X) < 1e-5f || MathF.Abs(u.Y) < 1e-5f)
        {
            // Square to the window: no stair steps to smooth, and the edges stay as crisp as the pixels allow.
            QuadPixels(a - n * half, b - n * half, b + n * half, a + n * half, packed, packed, packed, packed);
            return;
        }
        // A faded end starts half a feather short of it, as the sides do, so that the line keeps its length.
        var inset = MathF.Min(Feather / 2f, capA && capB ? length / 2f : length);
        if (capA) a += u * inset;
        if (capB) b -= u * inset;
        var core = CoreHalf(half);
        var clear = Clear(packed);
        var ua = capA ? u * Feather : Vector2.Zero;
        var ub = capB ? u * Feather : Vector2.Zero;
        Vector2 a0 = a - n * core, b0 = b - n * core, b1 = b + n * core, a1 = a + n * core;
        Vector2 a0o = a0 - n * Feather - ua, b0o = b0 - n * Feather + ub, b1o = b1 + n * Feather + ub, a1o = a1 + n * Feather - ua;
        if (core > 0f) QuadPixels(a0, b0, b1, a1, packed, packed, packed, packed);
        QuadPixels(a0, b0, b0o, a0o, packed, packed, clear, clear);
        QuadPixels(b1, a1, a1o, b1o, packed, packed, clear, clear);
        if (capA) QuadPixels(a1, a0, a0o, a1o, packed, packed, clear, clear);
        if (capB) QuadPixels(b0, b1, b1o, b0o, packed, packed, clear, clear);
    }

    /// <summary>A round dot <paramref name="half"/> pixels in radius as seen, at a window point.</summary>
    private void Dot(Vector2 centre, float half, uint packed)
    {
        var core = CoreHalf(half);
        var outer = core + Feather;
        var clear = Clear(packed);
        var n = SegmentsForPixels(outer);
        var prev = new Vector2(1f, 0f);
        for (var i = 1; i <= n; i++)
        {
            var angle = i * MathF.Tau / n;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            if (core > 0f)
            {
                EmitPixels(centre, centre + prev * core, centre + dir * core, packed, packed, packed);
                QuadPixels(centre + prev * core, centre + dir * core, centre + dir * outer, centre + prev * outer, packed, packed, clear, clear);
            }
            else
            {
                EmitPixels(centre, centre + prev * outer, centre + dir * outer, packed, clear, clear);
            }
            prev = dir;
        }
    }

    /// <summary>Half the opaque middle of a stroke <paramref name="half"/> pixels each side: the feather makes up the rest.</summary>
    private static float CoreHalf(float half) => MathF.Max(half - Feather / 2f, 0f);

    /// <summary>Half a stroke's width in window pixels; strokes are drawn at least a pixel wide.</summary>
    private float HalfPixels(float width) => MathF.Max(width * _pixelScale, 1f) / 2f;

    private static DrawList.Vertex Pixel(Vector2 position, Vector2 uv, uint color) => new() { Position = position, Uv = uv, Color = color };

    private void EmitPixels(Vector2 a, Vector2 b, Vector2 c, uint ca, uint cb, uint cc) =>
        _list.AddTriangle(Pixel(a, default, ca), Pixel(b, default, cb), Pixel(c, default, cc), null);

    private void QuadPixels(Vector2 a, Vector2 b, Vector2 c, Vector2 d, uint ca, uint cb, uint cc, uint cd) =>
        _list.AddQuad(Pixel(a, default, ca), Pixel(b, default, cb), Pixel(c, default, cc), Pixel(d, default, cd), null);

    private static int SegmentsForPixels(float pixels) => Math.Clamp((int)(MathF.Sqrt(MathF.Max(pixels, 0f)) * 5f), 8, 128);
}
