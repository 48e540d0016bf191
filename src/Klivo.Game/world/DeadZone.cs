using Klivo.Engine.Core;
using Klivo.Engine.Physics;
using Klivo.Engine.Rendering;
using Klivo.Game.Core;

namespace Klivo.Game.World;

/// <summary>Destroys blocks and star boxes of its colour that fall into it, without counting them.</summary>
public sealed class DeadZone : Component, ITriggerEnter2D
{
    public BlockType type;
    public SpriteRenderer2D[] sr = [];
    public Color mainColor;

    protected override void Start()
    {
        var themeId = GetComponentInParent<LevelMap>()?.themeId ?? 0;
        // For None the colour comes from the parent map's themeId, or 0 without a map, not from
        // the stored selected level that BlockColors.Of(None) reads.
        mainColor = (type == BlockType.None ? Controller.Instance!.themeMaterials[themeId].Color : BlockColors.Of(type));
        foreach (var renderer in sr) renderer.Color = mainColor;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        try
        {
            var obj = other.SceneObject;
            if (obj.CompareTag(Tags.Block) && obj.GetComponent<Block>() is { } block && block.type == type)
            {
                // A piece lost is told plainly: it blinks, a warning sounds and the view jolts before it goes.
                obj.GetComponent<HurtFlashEffect>()?.Flash();
                SoundManager.Instance?.PlaySFX(SFX.warning, 0.5f);
                CameraShake.Instance?.Shake(0.04f, 0.15f);
                block.Destroy();
            }
            else if (obj.CompareTag(Tags.StarBox) && obj.GetComponent<StarBox>() is { } box && box.type == type) box.Destroy();
        }
        catch (Exception e)
        {
            Runtime.Log.Error($"DeadZone: {e.Message}");
        }
    }

}
