using System.Numerics;
using System.Runtime.CompilerServices;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;

namespace Klivo.Engine.Slicing;

/// <summary>
/// Makes its object cuttable: its collider's polygon is what a cut splits, drawn as a mesh in <see cref="Material"/>.
/// Live, enabled slicers are registered with their scene for <see cref="Slicing2D.LinearSliceAll"/>.
/// </summary>
public sealed class Slicer2D : Component
{
    private static readonly ConditionalWeakTable<Scene, List<Slicer2D>> Registries = new();

    [NotCloned] private Scene? _registeredIn;
    [NotCloned] private Polygon? _meshPolygon;
    [NotCloned] private Vector2[]? _pieceTriangles;
    private Polygon? _polygon;

    public SlicingLayer Layer { get; set; } = SlicingLayer.Layer1;

    /// <summary>Colour and texture of the mesh; null keeps the renderer's own.</summary>
    public Material? Material { get; set; }

    /// <summary>Gives each piece the object's mass times its share of the pieces' area, so the pieces weigh what it did.</summary>
    public bool RecalculateMass { get; set; } = true;

    /// <summary>Size of the texture in local units, for the mesh's texture coordinates.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Shift of the texture in texture units.</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>The shape a cut splits, in local units: taken from the collider by <see cref="Initialize"/>.</summary>
    public Polygon? Polygon => _polygon;

    /// <summary>
    /// Takes the polygon from the collider (or keeps the one a cut gave this piece), builds the mesh for it when it
    /// changed and gives the renderer <see cref="Material"/>. Adds a mesh renderer when the object has none.
    /// A polygon that cannot be triangulated leaves the previous mesh.
    /// </summary>
    public void Initialize()
    {
        _polygon ??= ColliderPolygon.FromObject(SceneObject);
        var renderer = GetComponent<MeshRenderer2D>() ?? SceneObject.AddComponent<MeshRenderer2D>();
        if (_polygon != null && !ReferenceEquals(_meshPolygon, _polygon))
        {
            _meshPolygon = _polygon;
            var triangles = _pieceTriangles ?? Triangulator.Triangulate(_polygon);
            if (PolygonMesh.FromTriangles(triangles, TextureScale, TextureOffset) is { } mesh) renderer.Mesh = mesh;
        }
        _pieceTriangles = null;
        if (Material != null) renderer.Material = Material;
    }

    /// <summary>Reads the collider again at the next <see cref="Initialize"/>, after its shape changed.</summary>
    public void Refresh() => _polygon = null;

    /// <summary>The live slicers of <paramref name="scene"/> in the order they were enabled.</summary>
    public static IReadOnlyList<Slicer2D> GetList(Scene scene) =>
        Registries.TryGetValue(scene, out var list) ? list : [];

    /// <summary>A cut gave this piece its polygon, already triangulated for the mesh.</summary>
    internal void SetPiece(Polygon polygon, Vector2[] triangles)
    {
        _polygon = polygon;
        _pieceTriangles = triangles;
    }

    protected internal override void OnEnable()
    {
        _registeredIn = Scene;
        Registries.GetOrCreateValue(_registeredIn).Add(this);
    }

    protected internal override void OnDisable()
    {
        if (_registeredIn != null && Registries.TryGetValue(_registeredIn, out var list)) list.Remove(this);
        _registeredIn = null;
    }
}
