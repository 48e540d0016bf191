using Klivo.Engine.Rendering;
using Klivo.Game.Core;
using Klivo.Game.Persistence;

namespace Klivo.Game.World;

/// <summary>What colour a <see cref="BlockType"/> stands for in the level being played.</summary>
public static class BlockColors
{
    /// <summary>Above this level number blocks, star boxes and explosives hold still for <see cref="WakeDelay"/> after creation.</summary>
    public const int WakeDelayLevel = 504;

    /// <summary>Seconds a body stays unsimulated after creation in levels above <see cref="WakeDelayLevel"/>.</summary>
    public const float WakeDelay = 0.3f;

    /// <summary>The colour of theme material <paramref name="type"/> − 1, or the level's theme colour for <see cref="BlockType.None"/>.</summary>
    public static Color Of(BlockType type) =>
        type == BlockType.None ? LevelThemeColor() : Controller.Instance!.themeMaterials[(int)type - 1].Color;

    /// <summary>Theme colour of the chapter of the stored selected level of the play controller's mode.</summary>
    public static Color LevelThemeColor()
    {
        var mode = SelectedLevel?.mode ?? GameMode.normal;
        return Controller.Instance!.GetThemeColor(Chapters.Index(PrefInfo.GetSelectedLevel(mode), mode), mode);
    }

    /// <summary>The level the play controller has selected, when there is a play controller.</summary>
    public static LevelData? SelectedLevel => GameController.Instance?.selectedLevelData;

    /// <summary>Whether bodies created now wait <see cref="WakeDelay"/> before they simulate.</summary>
    public static bool DelaysWake => SelectedLevel is { } level && level.level > WakeDelayLevel;
}
