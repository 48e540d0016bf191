namespace Klivo.Engine.Physics;

/// <summary>How a body moves: by forces and contacts, only when a script moves it, or not at all.</summary>
public enum BodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}
