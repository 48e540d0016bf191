namespace Klivo.Desktop.Editor;

/// <summary>One item of the level being edited: its list and its index in that list.</summary>
internal readonly record struct EditTarget(EditKind Kind, int Index);
