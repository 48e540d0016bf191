using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Game.Core;

namespace Klivo.Game.World;

/// <summary>The colour a button or door is drawn in: its own type's, or the theme of the level being played for None.</summary>
public static class DeviceColors
{
    public static Color Of(Component device, BlockType type)
    {
        if (type != BlockType.None) return BlockColors.Of(type);
        var themeId = device.GetComponentInParent<LevelMap>()?.themeId ?? 0;
        return Controller.Instance?.themeMaterials.ElementAtOrDefault(themeId)?.Color ?? Color.White;
    }
}
