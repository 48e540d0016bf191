using Klivo.Engine.Rendering;
using Klivo.Game.World;

namespace Klivo.Game.Events;

/// <summary>A Christmas candy: a star in every way, except that it keeps its own colour.</summary>
public sealed class Xmas_Candy : Star
{
    public override void SetColor(Color c) { }
}
