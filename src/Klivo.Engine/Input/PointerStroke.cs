using System.Numerics;

namespace Klivo.Engine.Input;

/// <summary>
/// A straight stroke as a quick hand draws it, one frame at a time: pressed at <see cref="From"/>, moved in
/// <see cref="Steps"/> equal shares of the way to <see cref="To"/>, then released one frame later where the last move
/// left the pointer. Every player of strokes (level tools, scripts, tests, benchmarks) draws them so, and a cut found
/// by one plays the same frames in another.
/// </summary>
public readonly record struct PointerStroke(Vector2 From, Vector2 To, int Steps = PointerStroke.DefaultSteps)
{
    public const int DefaultSteps = 8;

    /// <summary>Frames from the press to the release, both included.</summary>
    public int Frames => Steps + 2;

    /// <summary>
    /// Fills the pointer of the stroke's frame <paramref name="frame"/> (0 to <see cref="Frames"/> − 1) into
    /// <paramref name="input"/>; <paramref name="toScreen"/> takes a point of the stroke onto the window, at the time of
    /// that frame, so a stroke in world units follows the camera.
    /// </summary>
    public void Fill(InputFrame input, int frame, Func<Vector2, Vector2> toScreen)
    {
        if (frame == 0)
        {
            input.PointerScreen = toScreen(From);
            input.PointerPressed = true;
            input.PointerHeld = true;
        }
        else if (frame <= Steps)
        {
            input.PointerScreen = toScreen(Vector2.Lerp(From, To, (float)frame / Steps));
            input.PointerHeld = true;
        }
        else
        {
            input.PointerHeld = false;
            input.PointerReleased = true;
        }
    }
}
