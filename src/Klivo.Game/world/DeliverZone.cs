using Klivo.Engine.Core;
using Klivo.Engine.Physics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.World;

/// <summary>A delivery zone: star boxes of its colour pop after a second inside its trigger (a child tagged "DeliverZone").</summary>
public sealed class DeliverZone : Component
{
    public const float Alpha = 0.5f;

    public BlockType type;
    public SpriteRenderer2D[] sr = [];

    public void SetUp(Color c)
    {
        sr = SceneObject.GetComponentsInChildren<SpriteRenderer2D>(includeInactive: true).ToArray();
        foreach (var box in SceneObject.GetComponentsInChildren<BoxCollider2D>(includeInactive: true))
            if (box.SceneObject != SceneObject) box.IsTrigger = true;
        if (sr.Length > 0) sr[0].Color = (type == BlockType.None ? c : BlockColors.Of(type)).WithAlpha(Alpha);
    }
}
