using Klivo.Engine.Core;

namespace Klivo.Game.World;

/// <summary>Marks an object that devices may move; it has no behaviour.</summary>
public sealed class Moveable : Component;
