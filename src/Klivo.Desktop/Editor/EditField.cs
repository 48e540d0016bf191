namespace Klivo.Desktop.Editor;

/// <summary>
/// One setting of the side panel: its file name ("mass", "pads[1].rotation"), its value as the file writes it, the
/// values it cycles through (null for a typed value), and what keeps the level from playing because of it.
/// </summary>
internal sealed record EditField(string Name, string Value, string[]? Choices, string? Problem);
