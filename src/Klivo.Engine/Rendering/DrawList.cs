using System.Numerics;

namespace Klivo.Engine.Rendering;

/// <summary>
/// One frame's triangles in window pixels (y down), in draw order, grouped into runs that share a texture.
/// Every triangle is stored counter-clockwise as seen on the screen, which raylib's culling keeps.
/// </summary>
internal sealed class DrawList
{
    internal struct Vertex
    {
        public Vector2 Position;
        public Vector2 Uv;
        public uint Color;
    }

    /// <summary>
    /// A run of vertices with one texture: null (plain colour), a <see cref="Rendering.Texture"/> or a <see cref="Font"/>'s atlas,
    /// and one clip rectangle (<see cref="Clipped"/>, then <see cref="Clip"/> as left, top, right, bottom in window pixels).
    /// </summary>
    internal struct Batch
    {
        public object? Texture;
        public int Start;
        public int Count;
        public bool Clipped;
        public Vector4 Clip;
    }

    private Vertex[] _vertices = new Vertex[4096];
    private Batch[] _batches = new Batch[64];

    public int VertexCount { get; private set; }
    public int BatchCount { get; private set; }
    public int TriangleCount => VertexCount / 3;

    public ReadOnlySpan<Vertex> Vertices => _vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<Batch> Batches => _batches.AsSpan(0, BatchCount);

    private bool _clipped;
    private Vector4 _clip;

    public void Clear()
    {
        VertexCount = 0;
        BatchCount = 0;
        _clipped = false;
    }

    /// <summary>Clips what is added from now on to the rectangle (left, top, right, bottom in window pixels); null for none.</summary>
    public void SetClip(Vector4? clip)
    {
        _clipped = clip.HasValue;
        _clip = clip ?? default;
    }

    public void AddTriangle(in Vertex a, in Vertex b, in Vertex c, object? texture)
    {
        if (BatchCount == 0 || !ReferenceEquals(_batches[BatchCount - 1].Texture, texture) ||
            _batches[BatchCount - 1].Clipped != _clipped || _clipped && _batches[BatchCount - 1].Clip != _clip)
        {
            if (BatchCount == _batches.Length) Array.Resize(ref _batches, _batches.Length * 2);
            _batches[BatchCount++] = new Batch { Texture = texture, Start = VertexCount, Clipped = _clipped, Clip = _clip };
        }
        if (VertexCount + 3 > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        var cross = (b.Position.X - a.Position.X) * (c.Position.Y - a.Position.Y) - (b.Position.Y - a.Position.Y) * (c.Position.X - a.Position.X);
        _vertices[VertexCount] = a;
        // With y down, counter-clockwise on screen has a negative cross product.
        if (cross > 0f)
        {
            _vertices[VertexCount + 1] = c;
            _vertices[VertexCount + 2] = b;
        }
        else
        {
            _vertices[VertexCount + 1] = b;
            _vertices[VertexCount + 2] = c;
        }
        VertexCount += 3;
        _batches[BatchCount - 1].Count += 3;
    }
}
