using Klivo.Engine.Core;
using Klivo.Engine.Physics;
using Klivo.Game.Core;

namespace Klivo.Game.World;

/// <summary>The bin of delivery levels: measures, per colour, the share of the level's block mass that fell in.</summary>
public sealed class Collector : Component, ITriggerEnter2D, ICleanable
{
    /// <summary>A share within this of 100 % counts as all of it, so float sums of pieces reach exactly 100.</summary>
    public const float FullTolerance = 0.001f;

    public const float HideDelay = 0.2f;

    /// <summary>Delivered mass × 100 per colour.</summary>
    public Dictionary<BlockType, float> totalMass = new();
    public LevelMap? selectedLevelMap;
    public BoxCollider2D[] bc = [];

    /// <summary>Blocks already counted this attempt: one that bounces out and back in before it is hidden counts once.</summary>
    private readonly HashSet<Block> _delivered = new();

    protected override void Awake() => bc = SceneObject.GetComponentsInChildren<BoxCollider2D>(includeInactive: true).ToArray();

    /// <summary>The percentage of a colour delivered: <paramref name="delivered"/> (mass × 100) over the level's total mass of it.</summary>
    public static float Percent(float delivered, float levelTotal)
    {
        var p = delivered / levelTotal;
        return 100f - p <= FullTolerance ? 100f : p;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (selectedLevelMap is not LevelMap_Mode2 level || !other.SceneObject.CompareTag(Tags.Block)) return;
        // The delivery level's own totalMass is its goal in percent; the per-colour masses are the base's.
        var levelMasses = ((LevelMap)level).totalMass;
        if (other.SceneObject.GetComponent<Block>() is not { rigidbody: { } body } block || !_delivered.Add(block)) return;
        var m = body.Mass * 100f;
        totalMass[block.type] = totalMass.TryGetValue(block.type, out var sum) ? sum + m : m;
        if (!levelMasses.TryGetValue(block.type, out var levelTotal)) return;
        level.OnBlockDetroyed(block, Percent(totalMass[block.type], levelTotal));
        block.DelayDeactive(HideDelay);
    }

    /// <summary>Moves the fourth box collider up by <paramref name="size"/>: 1.3 in the daily challenge, 0.6 elsewhere.</summary>
    public void SetCollector(float size)
    {
        if (bc.Length > 3) bc[3].Offset = new System.Numerics.Vector2(0f, size);
    }

    public void Clean()
    {
        totalMass.Clear();
        _delivered.Clear();
    }
}
