/*
 * On waking, tints the object's sprite with the material's colour or, when it has no sprite,
 * builds a mesh from the collider's shape and draws that in the material.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Physics;
using Klivo.Engine.Rendering;
using Klivo.Engine.Slicing;

namespace Klivo.Game.World;

/// <summary>Static, uncuttable scenery; its only behaviour is how it is drawn.</summary>
public sealed class Ground : Component
{
    public string colliderType = "";
    public Material? material;

    protected override void Awake()
    {
        if (GetComponent<SpriteRenderer2D>() is { } sprite)
        {
            if (material != null) sprite.Color = material.Color;
            return;
        }
        if (GetComponent<Collider2D>() is not { } collider) return;
        colliderType = collider.GetType().Name;
        // GenerateMesh adds a mesh renderer when the object has none, so the lookup below has to
        // come after it.
        if (ColliderPolygon.FromCollider(collider) is { } polygon) PolygonGenerator2D.GenerateMesh(SceneObject, polygon, Vector2.One, Vector2.Zero);
        if (GetComponent<MeshRenderer2D>() is { } renderer) renderer.Material = material;
    }
}
