using System.Numerics;
using Klivo.Engine.Particles;
using Klivo.Engine.Rendering;
using Klivo.Game.Art;

namespace Klivo.Game.World;

/// <summary>A burst of chunks in the colour of what broke (black when no colour is given).</summary>
public sealed class ExplodeFX : EffectAbstract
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
        if (ps == null) return;
        ps.StartColor = Color.Black;
        ps.Play();
    }

    public override void Active(Vector3 pos, Color color)
    {
        Active(pos);
        // A little lighter at one end, so the chunks are not all one flat shade.
        if (ps != null) ps.StartColor = new ColorRange(color, color.Lighter(0.3f));
    }
}
