using System.Numerics;
using System.Text.Json;
using Klivo.Engine.Tweening;
using Klivo.Game.World;

namespace Klivo.Game.Core.Levels;

/// <summary>
/// A device of a level file: its kind, the settings that kind reads (checked on load; the others keep their
/// defaults) and the object as written, which is what a save writes back.
/// </summary>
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

    public Vector2 Position { get; set; }

    /// <summary>Degrees, counter-clockwise; a laser or a pipe at 0 points right, anything else at 0 faces up.</summary>
    public float Rotation { get; set; }

    public Vector2 Size { get; set; }
    public BlockType Type { get; set; }

    /// <summary>A teleport's two pads.</summary>
    public List<LevelPad> Pads { get; set; } = new();

    /// <summary>A pipe's power: it pushes with twice this.</summary>
    public float Power { get; set; } = 5f;

    /// <summary>A lock door's state at the start.</summary>
    public bool Open { get; set; }

    /// <summary>A door button's doors: indexes into the level's devices, each a lock door.</summary>
    public int[] Doors { get; set; } = [];

    /// <summary>A platform's waypoints after its own position, in world units.</summary>
    public Vector2[] Path { get; set; } = [];

    /// <summary>A platform's speed in path units per second.</summary>
    public float Speed { get; set; } = 3f;

    public PathType PathType { get; set; } = PathType.CatmullRom;

    /// <summary>A rope's upper anchor and the point its hook hangs at.</summary>
    public Vector2 Top { get; set; }
    public Vector2 Bottom { get; set; }
    public int Segments { get; set; } = 8;

    /// <summary>A spring's restitution.</summary>
    public float Bounciness { get; set; } = 1f;

    public float Durable { get; set; } = 5f;
    public float Radius { get; set; } = 2f;
    public float MaxForce { get; set; } = 20f;

    /// <summary>The size a device of <paramref name="kind"/> has when its file gives none.</summary>
    public static Vector2 DefaultSize(string kind) => kind switch
    {
        "teleport" => new Vector2(0.9f, 0.3f),
        "laser" => new Vector2(0.5f, 0.26f),
        "magnet" => new Vector2(1f, 1f),
        "spring" => new Vector2(0.8f, 0.35f),
        "doorButton" => new Vector2(0.6f, 0.2f),
        "lockDoor" => new Vector2(0.2f, 1.2f),
        "platform" => new Vector2(1.4f, 0.2f),
        "tnt" => new Vector2(0.45f, 0.45f),
        "hook" => new Vector2(0.3f, 0.3f),
        _ => new Vector2(1f, 1f),
    };
}
