using Klivo.Engine.Core;

namespace Klivo.Game.World;

/// <summary>Halloween scenery that shows its objects one after another, minutes apart.</summary>
public sealed class GhostDecorate2 : Component
{
    public SceneObject[] objs = [];
    public int index;
    public float timer = 20f;

    protected override void Update()
    {
        timer -= Time.DeltaTime;
        if (timer > 0 || objs.Length == 0) return;
        timer = Runtime.Random.Next(300, 600);
        objs[index].SetActive(true);
        index = (index + 1) % objs.Length;
    }
}
