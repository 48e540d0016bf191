using Klivo.Engine.Core;

namespace Klivo.Game.Core;

/// <summary>
/// One running game: its options, the long-lived components the screens reach through their static Instance, and the
/// state that outlives a reload of the game scene (remote values). Each engine runtime
/// carries its own, so two games run side by side in one process; the static Instance facades read the context of the
/// game whose frame runs on this thread of control.
/// </summary>
public sealed class GameContext
{
    /// <summary>The seasonal modes' unlock threshold until remote configuration says otherwise.</summary>
    public const int DefaultEventModeUnlockLevel = 161;

    // The one ambient value: it follows the flow of control (threads, awaits) of whoever runs the game.
    private static readonly AsyncLocal<GameContext?> Ambient = new();

    private readonly Dictionary<Type, Component> _components = new();

    private GameContext(Runtime runtime)
    {
        Runtime = runtime;
        runtime.Entering += MakeCurrent;
    }

    /// <summary>The game whose frame runs now, or the one made last on this flow of control.</summary>
    public static GameContext? Current => Ambient.Value;

    /// <summary>The game of <paramref name="runtime"/>, made (with default options) and made current on first use.</summary>
    public static GameContext Of(Runtime runtime)
    {
        if (runtime.Context is GameContext context) return context;
        var made = new GameContext(runtime);
        runtime.Context = made;
        made.MakeCurrent();
        return made;
    }

    public Runtime Runtime { get; }

    /// <summary>What the game runs with; the game scene sets them as it is first built, the developer panel flips its switches.</summary>
    public GameOptions Options { get; set; } = new();

    /// <summary>The seasonal modes open once more than this − 1 normal levels are finished; remote configuration may change it.</summary>
    public int EventModeUnlockLevel { get; set; } = DefaultEventModeUnlockLevel;

    /// <summary>Per hardest chapter index, the number of finished normal levels that opens it.</summary>
    public List<int> HardestModeUnlockedLevels { get; } = new();

    /// <summary>Seed of a level's random numbers: every play of it draws the same ones.</summary>
    public int LevelSeed(GameMode mode, int level) => unchecked(Options.Seed * 1_000_003 + (int)mode * 10_007 + level);

    public void MakeCurrent() => Ambient.Value = this;

    public T? Get<T>() where T : Component => _components.TryGetValue(typeof(T), out var component) ? (T)component : null;

    /// <summary>Makes <paramref name="component"/> the game's <typeparamref name="T"/>.</summary>
    public void Register<T>(T component) where T : Component => _components[typeof(T)] = component;

    /// <summary>Makes <paramref name="component"/> the game's <typeparamref name="T"/> unless it has one.</summary>
    public void RegisterFirst<T>(T component) where T : Component => _components.TryAdd(typeof(T), component);

    /// <summary>Forgets <paramref name="component"/> if it is the game's <typeparamref name="T"/>.</summary>
    public void Unregister<T>(T component) where T : Component
    {
        if (Get<T>() == component) _components.Remove(typeof(T));
    }
}
