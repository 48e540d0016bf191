using System.Numerics;
using Klivo.Engine.Core;

namespace Klivo.Game.Tests.World;

/// <summary>Inactive objects under the world's root, for a device prefab to fill before they wake.</summary>
internal static class DeviceObjects
{
    public static SceneObject Make(WorldScene w, string name, Vector2 position, float rotation = 0f)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.SetParent(w.Root);
        obj.Transform.LocalPosition = new Vector3(position, 0f);
        obj.Transform.LocalRotation = rotation;
        return obj;
    }
}
