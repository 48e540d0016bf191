using System.Numerics;

namespace Klivo.Engine.Rendering;

/// <summary>
/// The finish a mesh is drawn with in one pass, in the mesh's local units: a rim stroked along <see cref="Ring"/>,
/// soft lines (round-capped) inside some of its edges, grain dots and a thinner outline, in their own colours over the fill. The window
/// draws it in a fragment shader over the mesh's own triangles and a thin band around them, so a piece costs a few
/// triangles whatever its finish holds.
/// </summary>
public sealed class PieceLook
{
    /// <summary>The outline the rim follows, counter-clockwise (y up).</summary>
    public Vector2[] Ring { get; init; } = [];

    /// <summary>Pairs of end points of the light lines, and of the shaded ones.</summary>
    public Vector2[] Highlights { get; init; } = [];
    public Vector2[] Shades { get; init; } = [];
    public Vector2[] Grain { get; init; } = [];

    /// <summary>Pairs of end points of a second, thinner outline inside the rim.</summary>
    public Vector2[] Outlines { get; init; } = [];

    public float RimWidth { get; init; }
    public float LineWidth { get; init; }
    public float OutlineWidth { get; init; }
    public float GrainRadius { get; init; }

    public Color RimColor { get; init; }
    public Color HighlightColor { get; init; }
    public Color ShadeColor { get; init; }
    public Color GrainColor { get; init; }
    public Color OutlineColor { get; init; }
}
