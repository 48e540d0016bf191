using Klivo.Engine.Core;

namespace Klivo.Game.World;

/// <summary>A body moved along a path by the game rather than by gravity. Ghosts ride one.</summary>
public sealed class MoveablePlatform : Component
{
    /// <summary>Switches the platform's behaviour off, which ends its path movement.</summary>
    public void Stop() => Enabled = false;
}
