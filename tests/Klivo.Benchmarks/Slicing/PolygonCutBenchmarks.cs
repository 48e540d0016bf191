/*
 * Times the slicing geometry by itself, with no scene or physics world. Setup places the
 * StrokeScenario shapes in world coordinates once, and both benchmarks cut that same array with
 * the same segment, so the gap between their times is the cost of triangulating and decomposing.
 */
using BenchmarkDotNet.Attributes;
using Klivo.Engine.Slicing;

namespace Klivo.Benchmarks.Slicing;

/// <summary>The geometry of one stroke across twenty blocks: cut, triangulate and decompose every piece. Budget with the bodies: 1 ms, 256 KB.</summary>
[MemoryDiagnoser]
public class PolygonCutBenchmarks
{
    private Polygon[] _shapes = [];

    [GlobalSetup]
    public void Setup() => _shapes = StrokeScenario.WorldShapes();

    [Benchmark]
    public int CutOnly()
    {
        var pieces = 0;
        foreach (var shape in _shapes)
            pieces += PolygonCutter.Cut(shape, StrokeScenario.Stroke.A, StrokeScenario.Stroke.B).Count;
        return pieces;
    }

    [Benchmark]
    public int CutTriangulateDecompose()
    {
        var work = 0;
        foreach (var shape in _shapes)
        {
            foreach (var piece in PolygonCutter.Cut(shape, StrokeScenario.Stroke.A, StrokeScenario.Stroke.B))
            {
                // Array lengths and part counts are summed only to keep both results in use; the
                // total measures nothing.
                work += Triangulator.Triangulate(piece).Length;
                work += ConvexDecomposition.Decompose(piece).Count;
            }
        }
        return work;
    }
}
