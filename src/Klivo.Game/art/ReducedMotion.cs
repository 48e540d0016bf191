using Klivo.Engine.Core;
using Klivo.Game.Persistence;

namespace Klivo.Game.Art;

/// <summary>Whether the player asked for less motion: the stored key <see cref="PrefInfo.ReducedMotionKey"/> of the runtime is 1.</summary>
public static class ReducedMotion
{
    public static bool IsOn(Runtime runtime) => runtime.Store.GetInt(PrefInfo.ReducedMotionKey, 0) == 1;
}
