namespace Klivo.Game.World;

/// <summary>The halloween star box: drawn by its own picture, so no mesh is generated for it.</summary>
public sealed class StarBox_Pumpkin : StarBox
{
    public override void Initialize() { }
}
