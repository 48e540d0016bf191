using Klivo.Engine.Rendering;
using Klivo.Game.Core;
using Klivo.Game.World;

namespace Klivo.Game.Events;

/// <summary>A Christmas candy: a star in every way, except that it keeps its own colour.</summary>
public sealed class Xmas_Candy : Star
{
    /// <summary>A candy for blocks of one colour shows that colour, so the player can tell which block takes it.</summary>
    protected override void Start()
    {
        base.Start();
        if (type != BlockType.None && sr != null && Controller.Instance != null) sr.Color = BlockColors.Of(type);
    }

    public override void SetColor(Color c) { }
}
