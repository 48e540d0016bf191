using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Physics;
using Klivo.Engine.Rendering;
using Klivo.Engine.Slicing;

namespace Klivo.Game.World;

/// <summary>Builds the mesh and the collider of an object from a polygon.</summary>
public static class PolygonGenerator2D
{
    /// <summary>
    /// Gives the object a mesh renderer if it lacks one and the polygon's triangulation as its mesh, the texture
    /// <paramref name="textureScale"/> units large and shifted by <paramref name="uvOffset"/>. A polygon that cannot
    /// be triangulated leaves the previous mesh.
    /// </summary>
    public static void GenerateMesh(SceneObject obj, Polygon polygon, Vector2 textureScale, Vector2 uvOffset)
    {
        var renderer = obj.GetComponent<MeshRenderer2D>() ?? obj.AddComponent<MeshRenderer2D>();
        if (PolygonMesh.Create(polygon, textureScale, uvOffset) is { } mesh) renderer.Mesh = mesh;
    }

    /// <summary>Gives the object a polygon collider if it lacks one, with the outer ring as path 0 and hole i as path i + 1.</summary>
    public static void GenerateCollider(SceneObject obj, Polygon polygon)
    {
        var collider = obj.GetComponent<PolygonCollider2D>() ?? obj.AddComponent<PolygonCollider2D>();
        collider.PathCount = 1 + polygon.HoleCount;
        collider.Enabled = false;
        collider.SetPath(0, polygon.Points);
        for (var i = 0; i < polygon.HoleCount; i++) collider.SetPath(i + 1, polygon.Holes[i]);
        collider.Enabled = true;
    }
}
