using System.Numerics;
using Klivo.Engine.Particles;
using Klivo.Engine.Rendering;

namespace Klivo.Game.World;

/// <summary>A particle effect in its own colours: smoke, the TNT blast.</summary>
public sealed class ExplodeParticleFX : EffectAbstract
{
    public ParticleSystem? ps;

    protected override void Awake() => ps ??= GetComponent<ParticleSystem>();

    public override bool IsActive()
    {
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

    /// <summary>Its colours are its own: a colour asked for is ignored.</summary>
    public override void Active(Vector3 pos, Color color) { }
}
