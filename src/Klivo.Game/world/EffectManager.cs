using Klivo.Engine.Core;
using Klivo.Engine.Particles;
using Klivo.Game.Core;

namespace Klivo.Game.World;

/// <summary>
/// Pools of effects that any object borrows by kind. The pools are filled once at start and only grow; an effect is
/// idle again once its <see cref="EffectAbstract.IsActive"/> says so.
/// </summary>
public sealed class EffectManager : Component
{
    /// <summary>Copies made at start, by <see cref="EffectType"/> value.</summary>
    public static readonly int[] PoolSizes = [5, 5, 5, 5, 4];

    public static EffectManager? Instance => GameContext.Current?.Get<EffectManager>();

    /// <summary>One template per <see cref="EffectType"/>, indexed by the type's value.</summary>
    public EffectAbstract?[] effectPrefabs = new EffectAbstract?[Enum.GetValues<EffectType>().Length];

    /// <summary>Two groups whose children carry the celebration particle systems.</summary>
    public SceneObject? firework;
    public SceneObject? firework2;

    public List<ParticleSystem> fireworks = new();
    public List<ParticleSystem> fireworks2 = new();

    public Dictionary<EffectType, List<EffectAbstract>> effectList = new();

    private Transform _transform = null!;

    protected override void Awake()
    {
        GameContext.Of(Runtime).Register(this);
        _transform = Transform;
        Collect(firework, fireworks);
        Collect(firework2, fireworks2);
        foreach (var type in Enum.GetValues<EffectType>())
        {
            var list = Pool(type);
            for (var i = 0; i < PoolSizes[(int)type]; i++)
                if (MakeCopy(type) is { } copy) list.Add(copy);
        }
        // The pools are the game's big one-off allocation; the pause is hidden by start-up.
        GC.Collect();
    }

    protected override void OnDestroy()
    {
        GameContext.Of(Runtime).Unregister(this);
    }

    /// <summary>An idle effect of the kind, a new hidden copy of its template when all are busy, or null when no copy can be made.</summary>
    public EffectAbstract? GetEffect(EffectType type)
    {
        var list = Pool(type);
        foreach (var effect in list)
            if (!effect.IsActive()) return effect;
        var copy = MakeCopy(type);
        if (copy != null) list.Add(copy);
        return copy;
    }

    /// <summary>Plays every particle system of the first celebration group.</summary>
    public void FireWork()
    {
        foreach (var ps in fireworks) ps.Play();
    }

    private List<EffectAbstract> Pool(EffectType type)
    {
        if (!effectList.TryGetValue(type, out var list)) effectList[type] = list = new List<EffectAbstract>();
        return list;
    }

    private EffectAbstract? MakeCopy(EffectType type)
    {
        if ((int)type >= effectPrefabs.Length || effectPrefabs[(int)type] is not { } template) return null;
        try
        {
            var obj = SceneObject.Instantiate(template.SceneObject, _transform.SceneObject);
            obj.SetActive(false);
            return obj.GetComponent<EffectAbstract>();
        }
        catch (Exception e)
        {
            Runtime.Log.Error($"Effect {type} could not be copied: {e.Message}");
            return null;
        }
    }

    private static void Collect(SceneObject? group, List<ParticleSystem> into)
    {
        if (group == null) return;
        foreach (var child in group.Children)
            if (child.GetComponent<ParticleSystem>() is { } ps) into.Add(ps);
    }
}
