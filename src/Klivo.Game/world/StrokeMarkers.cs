using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;

namespace Klivo.Game.World;

/// <summary>The two end marks of the stroke being drawn: shown while the pointer is held, at its start and at its latest point.</summary>
public sealed class StrokeMarkers(SceneObject start, SceneObject end)
{
    /// <summary>In front of the level.</summary>
    public const float Depth = -5f;

    public SceneObject Start { get; } = start;
    public SceneObject End { get; } = end;

    public void Show(bool shown)
    {
        Start.SetActive(shown);
        End.SetActive(shown);
    }

    public void Place(Vector2 a, Vector2 b)
    {
        Start.Transform.LocalPosition = new Vector3(a.X, a.Y, Depth);
        End.Transform.LocalPosition = new Vector3(b.X, b.Y, Depth);
    }

    /// <summary>In the chapter's theme colour.</summary>
    public void Tint(Color colour)
    {
        if (Start.GetComponent<SpriteRenderer2D>() is { } a) a.Color = colour;
        if (End.GetComponent<SpriteRenderer2D>() is { } b) b.Color = colour;
    }
}
