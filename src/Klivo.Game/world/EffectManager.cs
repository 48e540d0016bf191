using Klivo.Engine.Core;

namespace Klivo.Game.World;

/// <summary>Pooled particle and object effects.</summary>
public sealed class EffectManager : Component
{
    public static EffectManager? Instance { get; private set; }

    /// <summary>One template per <see cref="EffectType"/>, indexed by the type's value.</summary>
    public EffectAbstract?[] effectPrefabs = new EffectAbstract?[Enum.GetValues<EffectType>().Length];

    public Dictionary<EffectType, List<EffectAbstract>> effectList = new();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>An idle effect of the kind, a new hidden copy of its template when all are busy, or null without a template.</summary>
    public EffectAbstract? GetEffect(EffectType type)
    {
        if (!effectList.TryGetValue(type, out var list)) effectList[type] = list = new List<EffectAbstract>();
        foreach (var effect in list)
            if (!effect.IsActive()) return effect;
        if (effectPrefabs[(int)type] is not { } template) return null;
        var copy = SceneObject.Instantiate(template.SceneObject, SceneObject).GetComponent<EffectAbstract>()!;
        copy.SceneObject.SetActive(false);
        list.Add(copy);
        return copy;
    }
}
