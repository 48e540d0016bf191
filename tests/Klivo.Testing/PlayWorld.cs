using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Input;
using Klivo.Engine.Rendering;
using Klivo.Engine.Slicing;
using Klivo.Engine.Storage;
using Klivo.Game.Core;
using Klivo.Game.Events;
using Klivo.Game.Hints;
using Klivo.Game.Menu;
using Klivo.Game.Scenes;
using Klivo.Game.Screens;
using Klivo.Game.Services;
using Klivo.Game.Settings;
using Klivo.Game.World;

namespace Klivo.Testing;

/// <summary>
/// A headless game scene wired for level play, reading tiny level files from a temporary content folder.
/// Cuts go to a fake slicing kit that splits <see cref="SplitCount"/> objects.
/// </summary>
public sealed class PlayWorld : HeadlessGame
{
    /// <param name="realSlicing">Cut with the slicing kit instead of the fake.</param>
    public PlayWorld(Action<KeyValueStore>? seed = null, bool realSlicing = false) : base(seed, "klivo-levels-")
    {
        _realSlicing = realSlicing;
        Runtime.Scenes.Load(new Builder(this));
        Step(10);
    }

    private readonly bool _realSlicing;

    public GameController Game { get; private set; } = null!;
    public GameUI Ui => Game.ui;
    public LevelGenerator Levels => Game.levelGenerator;
    public MessagePanel Message { get; private set; } = null!;
    public ConfirmPanel Confirm { get; private set; } = null!;
    public Rate Rate { get; private set; } = null!;
    public ResultPanel Result { get; private set; } = null!;
    public HintPanel_Stuck Stuck { get; private set; } = null!;
    public SoundManager Sound { get; private set; } = null!;
    public Slicer2DController Slicer { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;

    /// <summary>How many objects the fake slicing kit reports split by the next cuts.</summary>
    public int SplitCount { get; set; }
    public List<Pair2D> Cuts { get; } = new();

    public LevelMap? Map => Levels.selectedLevelMap;

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f));

    public int Plays(SFX sound) => Sound.Requests.Count(r => r.name == sound);

    /// <summary>Writes content/levels/&lt;mode&gt;/&lt;n&gt;.json.</summary>
    public void WriteLevel(GameMode mode, int level, string json)
    {
        var folder = Path.Combine(Content, "levels", mode.ToString());
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, level + ".json"), json);
    }

    /// <summary>
    /// A level with one block and the given goal fields, e.g. "\"kind\": \"stars\", \"totalStar\": 2", and what that goal
    /// needs to be winnable, out of the block's way: two stars high up, or two star boxes on the ends of the floor; for a
    /// mass goal the block has the goal's colour.
    /// </summary>
    public void WriteLevel(GameMode mode, int level, string goal, string extra)
    {
        var colour = System.Text.RegularExpressions.Regex.Match(goal, "\"type\": \"(\\w+)\"") is { Success: true } m ? m.Groups[1].Value : "None";
        var needs = goal.Contains("starBoxes", StringComparison.Ordinal)
            ? """, "starBoxes": [ { "position": [-2.5, -3.2] }, { "position": [2.5, -3.2] } ]"""
            : goal.Contains("\"mass\"", StringComparison.Ordinal) ? "" : """, "stars": [ { "position": [-2.5, 4.5] }, { "position": [2.5, 4.5] } ]""";
        WriteLevel(mode, level, $$"""
            { "format": 1, "mode": "{{mode}}", "level": {{level}}, "goal": { {{goal}} },
              "blocks": [ { "polygon": [[-1,-0.5],[1,-0.5],[1,0.5],[-1,0.5]], "position": [0, 1], "type": "{{colour}}" } ],
              "static": [ { "polygon": [[-3,-0.5],[3,-0.5],[3,0.5],[-3,0.5]], "position": [0, -4] } ]{{needs}}{{extra}} }
            """);
    }

    public void WriteStarLevel(GameMode mode, int level) => WriteLevel(mode, level, "\"kind\": \"stars\"", "");

    /// <summary>Opens the play screen and sets the level up, as the menu's selection does.</summary>
    public void Play(GameMode mode, int level)
    {
        var data = DataLoader.Load()[(int)mode].Get(level)!;
        Game.Show();
        Ui.Show();
        Controller.PrepareGame(data);
        Step();
    }

    public Block NewBlock(BlockType type) => new SceneObject("Block").AddComponent<Block>(b => b.type = type);

    public Vector2 ToScreen(Vector2 world) => Camera.WorldToScreen(world);

    /// <summary>Presses at <paramref name="from"/>, drags to <paramref name="to"/> and releases (world units).</summary>
    public void Stroke(Vector2 from, Vector2 to) => Host.Draw(new PointerStroke(from, to, Steps: 1), ToScreen);

    private sealed class Builder(PlayWorld world) : ISceneBuilder
    {
        public string Name => "Game";

        public IEnumerable<float> Build(Scene scene)
        {
            var controller = AddController(scene);
            world.Sound = new SceneObject("Sound", scene).AddComponent<SoundManager>();
            new SceneObject("Back", scene).AddComponent<BackButton>();
            var hints = new SceneObject("Hints", scene).AddComponent<HintManager>();
            AddServices(scene);
            world.Camera = new SceneObject("Main Camera", scene) { Tag = Camera.MainCameraTag }.AddComponent<Camera>();

            controller.menuController = new SceneObject("Menu", scene).AddComponent<MenuController>();
            var game = new SceneObject("Game", scene);
            controller.gameController = world.Game = game.AddComponent<GameController>();
            var ui = new SceneObject("GameUI", scene);
            world.Game.ui = GameUI.AddTo(ui);
            world.Game.ui.strokeMarkers = new StrokeMarkers(new SceneObject("Start", ui), new SceneObject("End", ui));
            // Outside the sliding play screen: bodies do not follow a moving parent.
            world.Game.levelGenerator = new SceneObject("Levels", scene).AddComponent<LevelGenerator>(g => g.contentRoot = world.Content);

            controller.messagePanel = world.Message = Dialog<MessagePanel>(scene, "MessagePanel");
            world.Game.confirmPanel = world.Confirm = Dialog<ConfirmPanel>(scene, "ConfirmPanel");
            world.Game.rate = world.Rate = Dialog<Rate>(scene, "Rate");
            world.Game.ui.result = world.Result = Dialog<ResultPanel>(scene, "Result");
            world.Game.ui.hintPanel_Stuck = world.Stuck = Dialog<HintPanel_Stuck>(scene, "Stuck");
            controller.dailyChallengeManager = new SceneObject("Daily", scene).AddComponent<DailyChallengeManager>();
            controller.cloudSavingPanel = new SceneObject("CloudSave", scene).AddComponent<CloudSavingPanel>();

            world.Slicer = new SceneObject("Slicer", scene).AddComponent<Slicer2DController>(s =>
            {
                if (world._realSlicing) return;
                s.linearSliceAll = (_, pair, _) =>
                {
                    world.Cuts.Add(pair);
                    return Enumerable.Range(0, world.SplitCount).Select(i => new Slice2D(new SceneObject("cut " + i), [])).ToList();
                };
            });
            HudBuilder.Connect(world.Game, world.Slicer, hints, world.Message);
            world.Controller = controller;
            yield break;
        }

        private static T Dialog<T>(Scene scene, string name) where T : Component, new()
        {
            var obj = new SceneObject(name, scene);
            obj.SetActive(false);
            return obj.AddComponent<T>();
        }
    }
}
