using Klivo.Engine.Core;
using Klivo.Game.Persistence;

namespace Klivo.Game.Art;

/// <summary>Whether the colour-blind aid is on: the stored key <see cref="PrefInfo.ColorBlindAidKey"/> of the object's runtime is 1.</summary>
public static class ColorBlindAid
{
    public static bool IsOn(Runtime runtime) => runtime.Store.GetInt(PrefInfo.ColorBlindAidKey, 0) == 1;
}
