namespace Klivo.Desktop.Editor;

/// <summary>One item of the level being edited: its list, its index in that list, and which pad of a teleport.</summary>
internal readonly record struct EditTarget(EditKind Kind, int Index, int Part = 0);
