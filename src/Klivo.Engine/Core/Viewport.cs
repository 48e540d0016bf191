using System.Numerics;

namespace Klivo.Engine.Core;

/// <summary>
/// The portrait play area inside the window. Its aspect (width / height) follows the window's, clamped to
/// 0.43–0.75, and is letterboxed beyond that. The canvas is always <see cref="CanvasHeight"/> units tall,
/// origin at the centre, y up.
/// </summary>
public sealed class Viewport
{
    public const float CanvasHeight = 720f;
    public const float MinAspect = 0.43f;
    public const float DefaultMaxAspect = 0.75f;

    private float _maxAspect = DefaultMaxAspect;

    public Viewport(int windowWidth = 405, int windowHeight = 720) => Resize(windowWidth, windowHeight);

    /// <summary>The widest play area; a level tool widens it to keep its panels beside the level.</summary>
    public float MaxAspect
    {
        get => _maxAspect;
        set
        {
            _maxAspect = Math.Max(MinAspect, value);
            Resize(WindowWidth, WindowHeight);
        }
    }

    public int WindowWidth { get; private set; }
    public int WindowHeight { get; private set; }

    /// <summary>Play area in window pixels: left, top, width, height.</summary>
    public float AreaX { get; private set; }
    public float AreaY { get; private set; }
    public float AreaWidth { get; private set; }
    public float AreaHeight { get; private set; }
    public float Aspect => AreaWidth / AreaHeight;
    public float CanvasWidth => CanvasHeight * Aspect;

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale => AreaHeight / CanvasHeight;

    public void Resize(int windowWidth, int windowHeight)
    {
        WindowWidth = Math.Max(1, windowWidth);
        WindowHeight = Math.Max(1, windowHeight);
        var aspect = Math.Clamp((float)WindowWidth / WindowHeight, MinAspect, MaxAspect);
        var width = Math.Min(WindowWidth, WindowHeight * aspect);
        var height = width / aspect;
        AreaWidth = width;
        AreaHeight = height;
        AreaX = (WindowWidth - width) / 2f;
        AreaY = (WindowHeight - height) / 2f;
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => new(
        (screen.X - AreaX - AreaWidth / 2f) / Scale,
        (AreaY + AreaHeight / 2f - screen.Y) / Scale);

    public Vector2 CanvasToScreen(Vector2 canvas) => new(
        AreaX + AreaWidth / 2f + canvas.X * Scale,
        AreaY + AreaHeight / 2f - canvas.Y * Scale);
}
