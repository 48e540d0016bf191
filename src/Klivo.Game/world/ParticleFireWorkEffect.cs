/*
 * Plays the object's particle system at a given position and counts as active until that system
 * has stopped.
 */
using System.Numerics;
using Klivo.Engine.Particles;
using Klivo.Engine.Rendering;

namespace Klivo.Game.World;

/// <summary>A sparkling firework burst, in a colour when one is given.</summary>
public sealed class ParticleFireWorkEffect : EffectAbstract
{
    public ParticleSystem? ps;
    public EffectType type = EffectType.ExplodeFirework;

    protected override void Awake() => ps ??= GetComponent<ParticleSystem>();

    public override bool IsActive()
    {
        // The lookup is repeated here so that a call made before Awake still finds the system.
        ps ??= GetComponent<ParticleSystem>();
        return ps != null && !ps.IsStopped;
    }

    public override void Active(Vector3 pos)
    {
        SceneObject.SetActive(true);
        Transform.Position = pos;
        ps ??= GetComponent<ParticleSystem>();
        ps?.Play();
    }

    public override void Active(Vector3 pos, Color color)
    {
        Active(pos);
        // The call above has already looked for the system, so null here means the object has
        // none.
        if (ps != null) ps.StartColor = color;
    }
}
