using System.Numerics;

namespace Klivo.Game.Art;

/// <summary>
/// One frame of the mascot's rig: how high it is off the ground (units), its squash (height factor; width follows
/// to keep its volume), lean and arm swing (degrees), each foot's offset, how open its eyes are (0–1) and whether its
/// mouth is open (1).
/// </summary>
public struct MascotPose
{
    public float Lift;
    public float Squash;
    public float Lean;
    public float ArmSwing;
    public Vector2 FootLeft;
    public Vector2 FootRight;
    public float EyeOpen;
    public float Mouth;

    public static MascotPose Rest => new() { Squash = 1f, EyeOpen = 1f };
}
