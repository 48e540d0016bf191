using System.Text.Json;

namespace Klivo.Game.Core.Levels;

/// <summary>A device of a level file, kept as written: only its kind is read here, its fields belong to the device.</summary>
public sealed class LevelDevice
{
    public static readonly IReadOnlyList<string> Kinds =
    [
        "teleport", "laser", "magnet", "pipe", "rope", "hook", "spring", "doorButton", "lockDoor", "platform", "tnt",
        "water", "deadZone",
    ];

    public const string DeadZoneKind = "deadZone";

    public required string Kind { get; init; }

    /// <summary>Where and of which colour, for a dead zone; its size is the pit's trigger box.</summary>
    public LevelZone? DeadZone { get; init; }

    /// <summary>The whole device object, "kind" included.</summary>
    public required JsonElement Data { get; init; }
}
