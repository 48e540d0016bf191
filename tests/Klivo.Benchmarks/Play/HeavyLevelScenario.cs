using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Klivo.Engine.Storage;
using Klivo.Game.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace Klivo.Benchmarks.Play;

/// <summary>
/// The heavy level of Play/Heavy (make.py writes it): sixteen blocks of metal and plastic stacked in water, a block on a
/// rope and a blower, cut by the 33 strokes of its cuts.json, as the game would play them headless, into about 290
/// pieces. Its scaling levels (50 … 800 uncut pieces) sit beside it as normal/N.
/// </summary>
internal sealed class HeavyLevelScenario
{
    public HeavyLevelScenario(int level = 1, string? content = null) => Play = new PlayScenario(GameMode.normal, level, content ?? Folder(), NoTutorials());

    /// <summary>A store where the first-level tutorials were seen, as the scripts' first step says.</summary>
    private static KeyValueStore NoTutorials()
    {
        var store = new KeyValueStore();
        store.SetInt("DidShowTutorial", 1);
        store.SetInt("IsSliceLitmitTutorialShown", 1);
        return store;
    }

    public PlayScenario Play { get; }

    /// <summary>Plays every stroke and wait of cuts.json up to the last cut; the pile is still busy then.</summary>
    public void CutAll()
    {
        using var script = JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder(), "cuts.json")));
        var steps = script.RootElement.EnumerateArray().ToList();
        var last = steps.FindLastIndex(s => s.TryGetProperty("drag", out _));
        for (var i = 0; i <= last; i++)
        {
            if (steps[i].TryGetProperty("wait", out var wait)) Play.Host.Run(wait.GetInt32());
            else if (steps[i].TryGetProperty("drag", out var drag))
                Play.Cut(Point(drag.GetProperty("from")), Point(drag.GetProperty("to")), drag.GetProperty("frames").GetInt32());
        }
    }

    /// <summary>The level's bodies and fixtures, without its joints, in a world stepped by nothing but Aether.</summary>
    public World RawCopy()
    {
        var world = Play.Scene.Physics.AetherWorld;
        var raw = new World(world.Gravity);
        foreach (var body in world.BodyList) body.DeepClone(raw);
        return raw;
    }

    private static Vector2 Point(JsonElement p) => new(p[0].GetSingle(), p[1].GetSingle());

    /// <summary>Play/Heavy, found from this file: the benchmark runs from a generated folder outside the tree.</summary>
    public static string Folder([CallerFilePath] string source = "") => Path.Combine(Path.GetDirectoryName(source)!, "Heavy");
}
