using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Particles;
using Klivo.Engine.Rendering;

namespace Klivo.Game.World;

/// <summary>
/// The star that rises out of a popped star box and bursts into a firework in its colour. Its animation
/// calls <see cref="Pop"/> at the end.
/// </summary>
public sealed class StarPopUpEffect : EffectAbstract
{
    public SpriteRenderer2D? sr;
    public SpriteRenderer2D? glowSr;
    public Transform? starTransform;
    public ParticleSystem? ps;
    public StarPopUpAnimation? ani;
    public EffectType type = EffectType.StarPopUp;
    public Color c = Color.White;

    protected override void Awake()
    {
        if (sr != null) starTransform = sr.Transform;
    }

    public override void Active(Vector3 pos, Color color)
    {
        Active(pos);
        c = color;
        if (sr != null) sr.Color = color;
        if (glowSr != null) glowSr.Color = color.WithAlpha(glowSr.Color.A);
    }

    public void Pop()
    {
        Deactive();
        SoundManager.Instance?.PlaySFX(SFX.dust, 0.5f);
        try
        {
            var at = starTransform?.Position ?? Transform.Position;
            EffectManager.Instance?.GetEffect(EffectType.ExplodeFirework)?.Active(at, c);
        }
        catch (Exception)
        {
            // The pop-up is gone either way; the burst is only decoration.
        }
    }
}
