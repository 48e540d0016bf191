namespace Klivo.Engine.UI;

/// <summary>Where a widget is attached to its parent: one of nine points (pivot at the same point), or stretched over the whole parent.</summary>
public enum AnchorPreset
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
    Stretch,
    /// <summary>Anchors that match none of the presets.</summary>
    Custom,
}
