/*
 * At start, turns the object's collider shape into a mesh and, if a material is set, gives the
 * renderer that material and the sorting values.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.Slicing;

namespace Klivo.Game.World;

/// <summary>Draws its object's collider shape as a plain mesh in <see cref="material"/>.</summary>
public sealed class Mesh2D : Component
{
    public Material? material;
    public string sortingLayerName = SortingLayer.Default;
    public int sortingLayerID;
    public int sortingOrder;

    protected override void Start()
    {
        if (ColliderPolygon.FromObject(SceneObject) is not { } polygon) return;
        PolygonGenerator2D.GenerateMesh(SceneObject, polygon, Vector2.Zero, Vector2.Zero);
        // Without a material the sorting fields are not applied either.
        if (material == null) return;
        // GenerateMesh has added a renderer if there was none, so this cannot be null.
        var renderer = GetComponent<MeshRenderer2D>()!;
        renderer.Material = material;
        renderer.SortingLayerName = sortingLayerName;
        renderer.SortingLayerID = sortingLayerID;
        renderer.SortingOrder = sortingOrder;
    }
}
