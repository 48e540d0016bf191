using System.Numerics;
using Klivo.Engine.Core;

namespace Klivo.Game.World;

/// <summary>On the main camera: holds it over the part of a tall map that the play screen's scroller shows.</summary>
public sealed class CameraFollow : Component
{
    /// <summary>Puts the camera <paramref name="height"/> world units above the map's foot.</summary>
    public void Follow(float height)
    {
        var position = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(0f, height, position.Z);
    }
}
