namespace Klivo.Engine.Animation;

/// <summary>
/// What a clip's track moves. Positions are offsets from the object's resting place, scales multiply its resting
/// scale, rotation (degrees) adds to its resting turn; alpha is set as it stands, on the object's canvas group,
/// else its UI graphic, else its sprite.
/// </summary>
public enum AnimationProperty
{
    PositionX,
    PositionY,
    Scale,
    ScaleX,
    ScaleY,
    Rotation,
    Alpha,
}
