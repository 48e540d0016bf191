using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;

namespace Klivo.Game.World;

/// <summary>A pooled effect: idle while it is not active, taken from <see cref="EffectManager.GetEffect"/> and activated by the caller.</summary>
public abstract class EffectAbstract : Component
{
    public virtual bool IsActive() => SceneObject.ActiveSelf;

    public virtual void Active(Vector3 pos)
    {
        Transform.Position = pos;
        SceneObject.SetActive(true);
    }

    public abstract void Active(Vector3 pos, Color color);

    public void Deactive() => SceneObject.SetActive(false);
}
