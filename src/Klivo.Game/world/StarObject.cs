using Klivo.Engine.Core;

namespace Klivo.Game.World;

/// <summary>Marks a star's object in the level content; it has no behaviour.</summary>
public sealed class StarObject : Component;
