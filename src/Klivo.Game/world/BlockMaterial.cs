namespace Klivo.Game.World;

/// <summary>How a block or star box behaves in water.</summary>
public enum BlockMaterial
{
    Metal = 0,
    Plastic = 1,
    Wood = 2,
}
