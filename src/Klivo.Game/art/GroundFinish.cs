namespace Klivo.Game.Art;

/// <summary>The material that ground and ledges show: what is drawn over their fill.</summary>
public enum GroundFinish
{
    Sand,
    Stone,
    Wood,
    Ice,
    Candy,
    Grass,
}
