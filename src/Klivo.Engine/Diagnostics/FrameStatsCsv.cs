using System.Globalization;

namespace Klivo.Engine.Diagnostics;

/// <summary>
/// Writes every frame's figures of a <see cref="FrameStats"/> as one line of comma-separated values, with a header,
/// to a file; buffered, without garbage per frame. A file that cannot be written is logged once and dropped.
/// </summary>
public sealed class FrameStatsCsv : IDisposable
{
    public const string Header =
        "frame,frame_ms,cpu_ms,physics_ms,physics_steps,draw_calls,triangles,bodies,bodies_awake,alloc_bytes,gen0,gen1,gen2,gc_pause_ms";

    private readonly FrameStats _stats;
    private readonly Log _log;
    private readonly string _path;
    private readonly char[] _line = new char[256];
    private StreamWriter? _writer;

    /// <summary>Creates (or replaces) <paramref name="path"/> and writes a line after each frame from now on.</summary>
    public FrameStatsCsv(FrameStats stats, string path, Log log)
    {
        _stats = stats;
        _log = log;
        _path = path;
        if (Path.GetDirectoryName(Path.GetFullPath(path)) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
        _writer = new StreamWriter(path, append: false) { AutoFlush = false };
        _writer.WriteLine(Header);
        stats.FrameEnded += Write;
    }

    private void Write(FrameStats s)
    {
        if (_writer == null) return;
        var inv = CultureInfo.InvariantCulture;
        if (!_line.AsSpan().TryWrite(inv,
                $"{s.Frame},{s.FrameMs:F3},{s.CpuMs:F3},{s.PhysicsMs:F3},{s.PhysicsSteps},{s.DrawCalls},{s.Triangles},{s.Bodies},{s.BodiesAwake},{s.AllocatedBytes},{s.Gen0},{s.Gen1},{s.Gen2},{s.GcPauseMs:F3}",
                out var written)) return;
        try
        {
            _writer.Write(_line.AsSpan(0, written));
            _writer.WriteLine();
        }
        catch (IOException e)
        {
            _log.Error($"frame figures could not be written to {_path}: {e.Message}");
            Close();
        }
    }

    private void Close()
    {
        _stats.FrameEnded -= Write;
        var writer = _writer;
        _writer = null;
        try { writer?.Dispose(); }
        catch (IOException) { } // already reported
    }

    public void Dispose() => Close();
}
