using System.Text.Unicode;
using Klivo.Engine.Diagnostics;
using Raylib_cs;

namespace Klivo.Engine.Hosting;

/// <summary>The frame figures in the window's top-left corner, in raylib's own font, written without garbage.</summary>
internal sealed class StatsOverlay
{
    private const int FontSize = 16;
    private const int LineHeight = 18;
    private const int Margin = 4;
    private const int Width = 390;

    // Utf8.TryWrite leaves the count 0 when the text does not fit; the buffer is sized for the longest line.
    private readonly byte[] _line = new byte[128];

    public void Draw(FrameStats s)
    {
        Raylib.DrawRectangle(0, 0, Width, Margin * 2 + LineHeight * 6, new Raylib_cs.Color(0, 0, 0, 170));
        var y = Margin;
        Utf8.TryWrite(_line, $"frame {s.FrameMs,5:F1} ms  p50 {s.FramePercentile(50),5:F1}  p99 {s.FramePercentile(99),5:F1}", out var n1);
        Put(ref y, n1);
        Utf8.TryWrite(_line, $"cpu   {s.CpuMs,5:F1} ms  p50 {s.CpuPercentile(50),5:F1}  p99 {s.CpuPercentile(99),5:F1}", out var n2);
        Put(ref y, n2);
        Utf8.TryWrite(_line, $"physics {s.PhysicsMs,4:F2} ms x{s.PhysicsSteps}  p99 {s.PhysicsPercentile(99),4:F2}", out var n3);
        Put(ref y, n3);
        Utf8.TryWrite(_line, $"draws {s.DrawCalls}  triangles {s.Triangles}", out var n4);
        Put(ref y, n4);
        Utf8.TryWrite(_line, $"bodies {s.Bodies}  awake {s.BodiesAwake}", out var n5);
        Put(ref y, n5);
        Utf8.TryWrite(_line, $"alloc {s.AllocatedBytes} B  gc {s.Gen0}/{s.Gen1}/{s.Gen2}  pause {s.GcPauseMs:F1} ms", out var n6);
        Put(ref y, n6);
    }

    /// <summary>Draws the first <paramref name="written"/> bytes of the line buffer (all of it when it was too short).</summary>
    private unsafe void Put(ref int y, int written)
    {
        _line[Math.Clamp(written, 0, _line.Length - 1)] = 0;
        fixed (byte* p = _line) Raylib.DrawText((sbyte*)p, Margin, y, FontSize, Raylib_cs.Color.RayWhite);
        y += LineHeight;
    }
}
