using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Game.Core;

namespace Klivo.Game.Hints;

/// <summary>The menu's pointing hand, moved onto the level button of the level to play next.</summary>
public sealed class HandPointer : Component
{
    /// <summary>Where the hand sits on a hardest-mode button, whose number is drawn to one side.</summary>
    public static readonly Vector3 HardestOffset = new(30f, 3f, 0f);

    /// <summary>Makes the hand a child of <paramref name="parent"/>, on it (or beside its number in the hardest mode).</summary>
    public void SetPos(SceneObject? parent, GameMode mode)
    {
        try
        {
            if (parent == null)
            {
                SceneObject.SetActive(false);
                return;
            }
            Runtime.Log.Info("SET POS: " + parent.Name + " " + mode);
            SceneObject.SetParent(parent);
            Transform.LocalPosition = mode == GameMode.hardest ? HardestOffset : Vector3.Zero;
            SceneObject.SetActive(true);
        }
        catch (Exception e)
        {
            Runtime.Log.Warn("POINTER:" + e.Message);
        }
    }
}
