using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Klivo.Engine.Core;
using Klivo.Engine.Hosting;
using Klivo.Engine.Storage;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Game.Scenes;

namespace Klivo.Benchmarks.Core;

/// <summary>
/// What starting a level costs: the empty catalogue of all 904 levels at start-up (budget 0.5 ms), reading and
/// checking a level file of 20 blocks (budget 0.2 ms), and playing a level of 20 blocks again, a retry: copy,
/// theme, measure and wake its bodies for the first frame (budget 2 ms).
/// </summary>
[MemoryDiagnoser]
public class LevelSetUpBenchmarks
{
    private const int Blocks = 20;

    private string _content = null!;
    private string _json = null!;
    private Scene _scene = null!;
    private HeadlessHost _host = null!;
    private LevelGenerator _levels = null!;
    private LevelMap _map = null!;
    private readonly LevelData _level = new(1, GameMode.normal);

    [GlobalSetup]
    public void Setup()
    {
        _json = LevelJson();
        _content = Directory.CreateTempSubdirectory("klivo-bench-levels-").FullName;
        // WriteAllText creates no folders, so this path has to match the one PathOf builds for
        // normal mode.
        Directory.CreateDirectory(Path.Combine(_content, "levels", "normal"));
        File.WriteAllText(LevelContent.PathOf(_content, GameMode.normal, 1), _json);

        var clock = new ManualClock(new DateTime(2026, 1, 1));
        var runtime = new Runtime(clock, new KeyValueStore());
        _host = new HeadlessHost(runtime, clock);
        _scene = runtime.Scenes.Load(new LevelScene(_content));
        _levels = _scene.FindComponent<LevelGenerator>()!;
        // A null map would get past the "!" here and only fail later, in SetUpAgain.
        _map = _levels.GetLevelMap(GameMode.normal, 1)!;
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_content, true);

    [Benchmark]
    public int EmptyCatalogue()
    {
        var catalogue = new SceneObject("Catalogue", _scene).AddComponent<LevelGenerator>();
        catalogue.Init();
        var count = catalogue.levelMaps.Sum(l => l.Count);
        // The count is taken before the object is destroyed; the destruction and the frame after
        // it are part of the measured time.
        SceneObject.Destroy(catalogue.SceneObject);
        _host.Step();
        return count;
    }

    /// <summary>
    /// Parses the string from memory, so no disk time is included.
    /// </summary>
    [Benchmark]
    public int ReadLevelFile() => LevelSerializer.Read(_json, "1.json").Blocks.Count;

    [Benchmark]
    public float SetUpAgain()
    {
        _levels.Clean();
        _map.SetUp(_level, _levels);
        _map.Active();
        _host.Step();
        // The level's first physics step, after its frozen start, applies what the set-up queued (the old attempt's
        // colliders going): without it every call would leave them queued and measure a growing world.
        _scene.Physics.Flush();
        return _map.mapSize;
    }

    private static string LevelJson()
    {
        var blocks = new StringBuilder();
        for (var i = 0; i < Blocks; i++)
        {
            if (i > 0) blocks.Append(',');
            // Five columns one unit apart: i = 7 lands at x = 7 % 5 - 2 = 0, y = 7 / 5 = 1. Blocks
            // are 0.7 wide and 0.6 high, so they never overlap. The invariant culture keeps the
            // minus sign valid JSON.
            blocks.Append(CultureInfo.InvariantCulture,
                $"{{ \"polygon\": [[-0.3,-0.3],[0.3,-0.3],[0.4,0],[0.3,0.3],[-0.3,0.3]], \"position\": [{i % 5 - 2}, {i / 5}], \"type\": \"Yellow\" }}");
        }
        return $$"""
            { "format": 1, "mode": "normal", "level": 1, "goal": { "kind": "stars", "totalStar": 2 },
              "blocks": [ {{blocks}} ],
              "static": [ { "polygon": [[-3,-0.5],[3,-0.5],[3,0.5],[-3,0.5]], "position": [0, -4] } ],
              "stars": [ { "position": [0, -2] }, { "position": [1, -2] } ],
              "hints": [ { "a": [-2, 0], "b": [2, 0] } ] }
            """;
    }

    private sealed class LevelScene(string content) : ISceneBuilder
    {
        public string Name => "Benchmark";

        public IEnumerable<float> Build(Scene scene)
        {
            GameConfiguration.Configure(new SceneObject("Controller", scene).AddComponent<Controller>());
            new SceneObject("Levels", scene).AddComponent<LevelGenerator>(g => g.contentRoot = content);
            yield break;
        }
    }
}
