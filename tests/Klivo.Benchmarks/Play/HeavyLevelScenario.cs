using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Klivo.Engine.Storage;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Game.Persistence;
using Klivo.Game.World;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Klivo.Benchmarks.Play;

/// <summary>
/// The heavy level of Play/Heavy (make.py writes it): sixteen blocks of metal and plastic stacked in water, a block on a
/// rope and a blower, cut by the 33 strokes of its cuts.json, as the game would play them headless, into about 290
/// pieces. Its scaling levels (50 … 800 uncut pieces) sit beside it as normal/N.
/// </summary>
internal sealed class HeavyLevelScenario
{
    public HeavyLevelScenario(int level = 1, string? content = null) => Play = new PlayScenario(GameMode.normal, level, content ?? Folder(), NoTutorials());

    /// <summary>A store where the first-level tutorials and every first-meeting card were seen, as the scripts' first step says.</summary>
    private static KeyValueStore NoTutorials()
    {
        var store = new KeyValueStore();
        store.SetInt(PrefInfo.DidShowTutorialKey, 1);
        store.SetInt(PrefInfo.IsSliceLitmitTutorialShownKey, 1);
        store.SetInt(FirstMeetings.SeenKey, int.MaxValue);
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

    /// <summary>The level's bodies, fixtures and hinges (the rope) in a world stepped by nothing but Aether.</summary>
    public World RawCopy()
    {
        var world = Play.Scene.Physics.AetherWorld;
        var raw = new World(world.Gravity);
        var copies = new Dictionary<Body, Body>();
        foreach (var body in world.BodyList) copies.Add(body, body.DeepClone(raw));
        foreach (var joint in world.JointList)
        {
            if (joint is not RevoluteJoint hinge) throw new InvalidOperationException($"no copy made of a {joint.GetType().Name}");
            var copy = new RevoluteJoint(copies[hinge.BodyA], copies[hinge.BodyB], hinge.LocalAnchorA, hinge.LocalAnchorB, hinge.CollideConnected)
            {
                ReferenceAngle = hinge.ReferenceAngle,
                LimitEnabled = hinge.LimitEnabled,
                MotorEnabled = hinge.MotorEnabled,
                MotorSpeed = hinge.MotorSpeed,
                MaxMotorTorque = hinge.MaxMotorTorque,
            };
            copy.SetLimits(hinge.LowerLimit, hinge.UpperLimit);
            raw.Add(copy);
        }
        return raw;
    }

    /// <summary>
    /// The level played again with <paramref name="count"/> uncut blocks shaped like pieces (0.2 m boxes, hexagons, L
    /// shapes and triangles, one in five plastic) stacked above its water in place of its own blocks: a level
    /// after many cuts, for the scaling table. Built in memory, as a level file may hold only 100 blocks.
    /// </summary>
    public void ReplaceBlocks(int count)
    {
        var file = LevelSerializer.Load(LevelContent.PathOf(Folder(), GameMode.normal, 1));
        file.Blocks = Enumerable.Range(0, count).Select(PieceBlock).ToList();
        var game = GameController.Instance!;
        if (!game.levelGenerator.Replace(file)) throw new InvalidOperationException("the scaling level could not be installed");
        Controller.Instance!.PrepareGame(Play.LevelData);
        Play.Settle();
    }

    private static LevelBlock PieceBlock(int i)
    {
        const float s = 0.2f;
        Vector2[] shape = (i % 4) switch
        {
            0 => [new(-s / 2, -s / 2), new(s / 2, -s / 2), new(s / 2, s / 2), new(-s / 2, s / 2)],
            1 => Enumerable.Range(0, 6).Select(k => s / 2 * new Vector2(MathF.Cos(k * MathF.Tau / 6), MathF.Sin(k * MathF.Tau / 6))).ToArray(),
            2 => [new(-s / 2, -s / 2), new(s / 2, -s / 2), new(s / 2, 0f), new(0f, 0f), new(0f, s / 2), new(-s / 2, s / 2)],
            _ => [new(-s / 2, -s / 2), new(s / 2, -s / 2), new(0f, s / 2)],
        };
        return new LevelBlock
        {
            Polygon = shape,
            Position = new Vector2(-2.5f + i % 20 * 0.26f + i / 20 % 2 * 0.06f, -3.9f + i / 20 * 0.27f),
            Rotation = i * 37 % 90,
            Type = (BlockType)(1 + i % 4),
            Material = i % 5 == 0 ? BlockMaterial.Plastic : BlockMaterial.Metal,
            Mass = 0.3f,
        };
    }

    private static Vector2 Point(JsonElement p) => new(p[0].GetSingle(), p[1].GetSingle());

    /// <summary>Play/Heavy, found from this file: the benchmark runs from a generated folder outside the tree.</summary>
    public static string Folder([CallerFilePath] string source = "") => Path.Combine(Path.GetDirectoryName(source)!, "Heavy");
}
