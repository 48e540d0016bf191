using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.Slicing;
using Klivo.Game.Art;

namespace Klivo.Game.World;

/// <summary>
/// Turns a sprite-drawn object into a mesh-drawn one, so that a cut piece shows its part of the picture: the
/// sprite's texture is mapped onto the collider's polygon. The sprite goes on one frame, the mesh comes on the next.
/// </summary>
public sealed class SpriteMesh2D : Component
{
    public const string ShaderName = "Sprites/Default";

    public Texture? texture;
    public Color color = Color.White;
    public Vector2 scale;
    public Vector2 uvOffset;
    public string sortingLayerName = SortingLayer.Default;
    public int sortingLayerID;
    public int sortingOrder;
    public bool added;

    /// <summary>The texture's size in world units.</summary>
    public static Vector2 TextureScale(Sprite sprite) => new(
        sprite.Texture.Width / sprite.Width * (sprite.Width / sprite.PixelsPerUnit),
        sprite.Texture.Height / sprite.Height * (sprite.Height / sprite.PixelsPerUnit));

    /// <summary>The sprite's centre relative to the texture's centre, in texture units.</summary>
    public static Vector2 UvOffset(Sprite sprite)
    {
        float w = sprite.Texture.Width, h = sprite.Texture.Height;
        return new Vector2(sprite.X / w + sprite.Width / w * 0.5f - 0.5f, sprite.Y / h + sprite.Height / h * 0.5f - 0.5f);
    }

    protected override void Update()
    {
        if (added) return;
        if (GetComponent<SpriteRenderer2D>() is { } renderer)
        {
            if (renderer.Picture is Sprite sprite)
            {
                texture = sprite.Texture;
                scale = TextureScale(sprite);
                uvOffset = UvOffset(sprite);
            }
            color = renderer.Color;
            sortingLayerName = renderer.SortingLayerName;
            sortingLayerID = renderer.SortingLayerID;
            sortingOrder = renderer.SortingOrder;
            SceneObject.Destroy(renderer);
        }
        else if (texture != null)
        {
            added = true;
            if (ColliderPolygon.FromObject(SceneObject) is { } polygon) PolygonGenerator2D.GenerateMesh(SceneObject, polygon, scale, uvOffset);
            var mesh = GetComponent<MeshRenderer2D>() ?? SceneObject.AddComponent<MeshRenderer2D>();
            mesh.Material = new Material(ShaderName, color, texture);
            mesh.SortingLayerName = sortingLayerName;
            mesh.SortingLayerID = sortingLayerID;
            mesh.SortingOrder = sortingOrder;
        }
    }
}
