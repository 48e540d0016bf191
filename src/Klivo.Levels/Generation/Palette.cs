/*
 * Fixes which block colours a game mode draws on. LevelSketch.Colour takes Plain with probability
 * PlainShare while it is unused, otherwise an unused accent, and repeats accents once they run
 * out. Accents must therefore never be empty.
 */
using Klivo.Game.Core;
using Klivo.Game.World;

namespace Klivo.Levels.Generation;

/// <summary>The colours a level may use: its own theme colour and a set of accents that stand out from it.</summary>
public sealed record Palette(BlockType Plain, IReadOnlyList<BlockType> Accents, float PlainShare)
{
    private static readonly BlockType[] Bright =
    [
        BlockType.Yellow, BlockType.Green, BlockType.Purple, BlockType.Pink, BlockType.Orange, BlockType.Mint,
        BlockType.Salmon, BlockType.Honey, BlockType.Sky, BlockType.Lavender, BlockType.Lime,
        BlockType.Respberry, BlockType.Emerald, BlockType.Carrot, BlockType.Taffy,
    ];

    /// <summary>
    /// The seasonal modes list Plain among their accents too, so a failed PlainShare roll can still
    /// yield it: for halloween the first colour is Pumpkin with probability 0.7 + 0.3 / 3 = 0.8.
    /// </summary>
    public static Palette For(GameMode mode) => mode switch
    {
        GameMode.hardest => new Palette(BlockType.None, [BlockType.Red, BlockType.Blue, BlockType.Yellow, BlockType.Green], 0.5f),
        GameMode.challenge => new Palette(BlockType.None, [BlockType.Blue, BlockType.Sky, BlockType.Mint, BlockType.Yellow], 0.6f),
        GameMode.halloween => new Palette(BlockType.Pumpkin, [BlockType.Pumpkin, BlockType.Purple, BlockType.Lime], 0.7f),
        GameMode.christmas => new Palette(BlockType.Christmas, [BlockType.Christmas, BlockType.ChristMasRed, BlockType.Green], 0.6f),
        GameMode.valentine => new Palette(BlockType.Valentine, [BlockType.Valentine, BlockType.Pink, BlockType.Respberry, BlockType.Blossom], 0.6f),
        _ => new Palette(BlockType.None, Bright, 0.55f),
    };
}
