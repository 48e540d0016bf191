using Klivo.Engine.Rendering;
using Klivo.Game.Art;
using Klivo.Game.World;

namespace Klivo.Game.Core;

// Dressing a fresh content copy in the chapter's look: only how things are drawn, never their bodies.
public abstract partial class LevelMap
{
    /// <summary>
    /// Ground and ledges take the look's material and colour; on a night sky blocks, ground and stars wear light
    /// outlines, so that deep colours stand out against the dark as pale ones do by day.
    /// </summary>
    public void Dress(PlayLook look)
    {
        var night = look.Palette.Night;
        if (Group(StaticGroup, -1) is { } statics)
        {
            var material = new Material("Ground " + look.Ground, look.GroundColor);
            foreach (var child in statics.Children)
            {
                if (child.GetComponent<Ground>() is not { } ground) continue;
                ground.material = material;
                if (child.GetComponent<MeshRenderer2D>() is { } mesh) mesh.Material = material;
                if (child.GetComponent<PolygonLook>() is { } finish)
                {
                    finish.finish = look.Ground;
                    finish.lightEdge = night;
                }
            }
        }
        if (Group(SliceableGroup, 0) is { } blocks)
            foreach (var child in blocks.Children)
                if (child.GetComponent<PolygonLook>() is { } polygonLook) polygonLook.lightEdge = night;
        if (Group(StarGroup, 2) is { } stars)
            foreach (var renderer in stars.GetComponentsInChildren<SpriteRenderer2D>())
                if (renderer.Picture is StarPicture star) star.LightEdge = night;
    }
}
