/*
 * Holds one shared instance of each archetype, finds it by its Name, and compares two by a goal
 * derived from that Name.
 */
using Klivo.Levels.Generation.Archetypes;

namespace Klivo.Levels.Generation;

/// <summary>Every archetype, by name.</summary>
public static class ArchetypeLibrary
{
    /// <summary>
    /// These instances serve every caller, so an archetype should keep no per-level state between
    /// Build calls.
    /// </summary>
    public static IReadOnlyList<Archetype> All { get; } =
    [
        new DropOnStar(), new BridgeDrop(), new LayeredDrop(), new BoxIntoZone(), new MassIntoCollector(),
        new DeadZoneDrop(), new GravityDrop(), new MagnetCatch(), new BlowerDrop(), new SpringBounce(), new TntThrow(),
        new RopeCatch(), new HookSwing(), new TeleportBox(), new LaserBox(), new PlatformCarry(), new DoorDrop(),
        new GhostDrift(), new WaterDrop(), new RisingStar(),
        new BalanceTip(), new Skewer(), new Shutter(), new Plug(), new Fuse(), new GapFill(),
    ];

    /// <summary>
    /// Must stay below All, since static initialisers run in textual order; a duplicate Name throws
    /// here and makes the whole class unusable.
    /// </summary>
    private static readonly Dictionary<string, Archetype> ByName = All.ToDictionary(a => a.Name);

    /// <summary>
    /// Matching is case-sensitive: "drop" finds DropOnStar, "Drop" throws.
    /// </summary>
    public static Archetype Get(string name) =>
        ByName.TryGetValue(name, out var archetype) ? archetype : throw new ArgumentException($"no archetype '{name}'", nameof(name));

    /// <summary>Archetypes whose stations count towards the same goal can share a level.</summary>
    public static bool SameGoal(Archetype a, Archetype b) => Goal(a) == Goal(b);

    /// <summary>
    /// A name not listed here counts as "stars", so "box" and "drop" differ while "drop" and
    /// "bridge" match.
    /// </summary>
    private static string Goal(Archetype a) => a.Name switch
    {
        "box" or "teleport" or "laser" => "starBoxes",
        "mass" => "mass",
        _ => "stars",
    };
}
