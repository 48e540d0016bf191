using Klivo.Engine.Core;

namespace Klivo.Engine.Rendering;

/// <summary>Fills a mesh with its material's colour and texture, tinted by <see cref="Color"/>.</summary>
public sealed class MeshRenderer2D : Renderer2D
{
    /// <summary>Property block names this renderer reads: a colour it is filled towards, by a phase from 0 (own look) to 1 (all fill).</summary>
    public const string FillColorProperty = "_FillColor";
    public const string FillPhaseProperty = "_FillPhase";

    // Overrides belong to this renderer: a copy (a cut piece) starts with none.
    [NotCloned] private Color _fillColor;
    [NotCloned] private float _fillPhase;
    [NotCloned] private PieceLook? _look;

    public Mesh? Mesh { get; set; }

    /// <summary>A finish drawn with the fill in one pass (rim, lines, grain); null fills the mesh alone. A copy starts without one.</summary>
    public PieceLook? Look
    {
        get => _look;
        set => _look = value;
    }
    public Material? Material { get; set; }
    public Color Color { get; set; } = Color.White;

    public Color EffectiveColor => Material is { } m ? m.Color * Color : Color;

    /// <summary>Writes this renderer's overrides into <paramref name="block"/> (cleared first).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block)
    {
        block.Clear();
        block.SetColor(FillColorProperty, _fillColor);
        block.SetFloat(FillPhaseProperty, _fillPhase);
    }

    /// <summary>Takes the overrides this renderer knows from <paramref name="block"/>; those missing go back to none.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock block)
    {
        _fillColor = block.TryGetColor(FillColorProperty, out var c) ? c : Color.White;
        _fillPhase = block.TryGetFloat(FillPhaseProperty, out var f) ? Math.Clamp(f, 0f, 1f) : 0f;
    }

    protected internal override void Draw(Painter painter)
    {
        if (Mesh is not { } mesh) return;
        var colour = EffectiveColor;
        if (_fillPhase > 0f) colour = Color.Lerp(colour, _fillColor with { A = colour.A }, _fillPhase);
        var texture = _fillPhase >= 1f ? null : Material?.Texture;
        if (Look is { } look) painter.DrawMesh(mesh, colour, texture, look);
        else painter.DrawMesh(mesh, colour, texture);
    }
}
