namespace Klivo.Game.World;

/// <summary>Kinds of pooled effect.</summary>
public enum EffectType
{
    Explode = 0,
    ExplodeFirework = 1,
    StarPopUp = 2,
    Smoke = 3,
    TNT = 4,
}
