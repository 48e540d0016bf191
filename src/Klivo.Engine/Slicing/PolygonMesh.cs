using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Engine.Slicing;

/// <summary>A polygon's triangulation as a mesh with texture coordinates.</summary>
public static class PolygonMesh
{
    /// <summary>
    /// Texture coordinates put the texture's centre on the polygon's origin: <paramref name="textureScale"/> is the
    /// texture's size in the polygon's units (a zero component gives that coordinate 0) and <paramref name="uvOffset"/>
    /// shifts it in texture units. Null when the polygon cannot be triangulated.
    /// </summary>
    public static Mesh? Create(Polygon polygon, Vector2 textureScale, Vector2 uvOffset) =>
        FromTriangles(Triangulator.Triangulate(polygon), textureScale, uvOffset);

    /// <summary>As <see cref="Create"/>, from the polygon's triangles as <see cref="Triangulator.Triangulate"/> gave them; the mesh keeps the array.</summary>
    internal static Mesh? FromTriangles(Vector2[] vertices, Vector2 textureScale, Vector2 uvOffset)
    {
        if (vertices.Length == 0) return null;
        var uvs = new Vector2[vertices.Length];
        var triangles = new int[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            uvs[i] = new Vector2(
                textureScale.X == 0 ? 0 : v.X / textureScale.X + 0.5f + uvOffset.X,
                textureScale.Y == 0 ? 0 : v.Y / textureScale.Y + 0.5f + uvOffset.Y);
            triangles[i] = i;
        }
        return new Mesh(vertices, triangles, uvs);
    }
}
