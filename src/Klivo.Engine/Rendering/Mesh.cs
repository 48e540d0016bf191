using System.Numerics;

namespace Klivo.Engine.Rendering;

/// <summary>
/// Triangles in local, y-up units with texture coordinates (0..1, v up). Copies of an object share
/// their mesh: give a copy a new mesh rather than editing the shared one.
/// </summary>
public sealed class Mesh
{
    public Mesh(Vector2[] vertices, int[] triangles, Vector2[]? uvs = null)
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException($"{triangles.Length} triangle indices is not a multiple of 3", nameof(triangles));
        if (uvs != null && uvs.Length != vertices.Length) throw new ArgumentException($"{uvs.Length} uvs for {vertices.Length} vertices", nameof(uvs));
        foreach (var i in triangles)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"triangle index {i} outside {vertices.Length} vertices", nameof(triangles));
        Vertices = vertices;
        Triangles = triangles;
        Uvs = uvs ?? new Vector2[vertices.Length];
    }

    public Vector2[] Vertices { get; }
    public Vector2[] Uvs { get; }

    /// <summary>Three vertex indices per triangle; either winding is drawn.</summary>
    public int[] Triangles { get; }

    public int TriangleCount => Triangles.Length / 3;

    private int[]? _outline;
    private int[]? _outlineEnds;

    /// <summary>
    /// The mesh's boundary as closed loops of vertex indices, counter-clockwise around the mesh (y up): the edges
    /// of one triangle only, where vertices at the same position count as one. Loop k ends before
    /// <see cref="OutlineEnds"/>[k]. Worked out on first use: the arrays are not to be edited after a mesh is drawn.
    /// </summary>
    internal int[] Outline
    {
        get
        {
            if (_outline == null) (_outline, _outlineEnds) = MeshOutline.Find(Vertices, Triangles);
            return _outline;
        }
    }

    internal int[] OutlineEnds
    {
        get
        {
            if (_outlineEnds == null) (_outline, _outlineEnds) = MeshOutline.Find(Vertices, Triangles);
            return _outlineEnds;
        }
    }
}
