namespace Klivo.Engine.Diagnostics;

/// <summary>Keeps every line; tests read them back.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<string> _lines = new();

    public IReadOnlyList<string> Lines { get { lock (_lines) return _lines.ToArray(); } }

    public void Write(LogLevel level, string line) { lock (_lines) _lines.Add(line); }
}
