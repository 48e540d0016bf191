using Klivo.Engine.Core;

namespace Klivo.Game.Events;

/// <summary>A decoration that shows one of its two objects, chosen afresh each time it is shown.</summary>
public sealed class XmasPanel : Component
{
    public SceneObject[] objs = [];

    protected override void OnEnable()
    {
        if (objs.Length == 0) return;
        foreach (var obj in objs) obj.SetActive(false);
        objs[Runtime.Random.Next(objs.Length)].SetActive(true);
    }
}
