namespace Klivo.Game.Core.Levels;

/// <summary>
/// Sizes no real level comes near (the shipped ones stay under a fifth of each), so that a level file from anyone
/// loads in a moment and plays at full speed even at every limit at once; a file beyond one is refused, naming the field.
/// </summary>
public static class LevelLimits
{
    public const int FileBytes = 1 << 20;
    public const int Blocks = 50;
    public const int Static = 50;
    public const int Stars = 30;
    public const int StarBoxes = 30;
    public const int Zones = 30;
    public const int Devices = 20;
    public const int Hints = 20;

    /// <summary>Points of one polygon, ghost path or platform path.</summary>
    public const int Points = 32;
    public const int RopeSegments = 32;
}
