/*
 * Guards the rule that game state belongs to a GameContext, so that several games can share one
 * process. One test scans the game assembly by reflection for static fields that could change, and
 * a second runs the same scan on Offender to prove that it finds them. The last test steps two
 * games in turn and checks that neither affects the other.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Game.Persistence;
using Klivo.Game.Tests.Content;

namespace Klivo.Game.Tests.Core;

public sealed class GameContextTests
{
    [Fact]
    public void The_game_keeps_no_mutable_static_state_outside_its_context()
    {
        Assert.Empty(MutableStatics(typeof(GameContext).Assembly.GetTypes()));
    }

    [Fact]
    public void The_rule_finds_each_kind_of_mutable_static()
    {
        // The scan returns full names, so everything up to the last dot is cut off. The comparison
        // is ordered and follows the declaration order in Offender; the property shows up under
        // its backing field.
        Assert.Equal(
            ["Counter", "<Instance>k__BackingField", "Seen", "Shared", "Changed"],
            MutableStatics([typeof(Offender)]).Select(name => name[(name.LastIndexOf('.') + 1)..]));
    }

    [Fact]
    public void Two_games_run_side_by_side_in_one_process()
    {
        using var won = new LevelPlayer(GameMode.normal, 3);
        using var idle = new LevelPlayer(GameMode.normal, 1);
        // The game made last is current between frames: the switch is its own.
        Controller.TEST_MODE = true;
        // The switch was set while the idle game was current, so the other game must not see it.
        Assert.False(GameContext.Of(won.Runtime).Options.TestMode);

        var hint = LevelSerializer.Load(LevelContent.PathOf(LevelPlayer.ContentRoot, GameMode.normal, 3)).Hints[0];
        won.Cut(hint.A, hint.B);
        // Both games advance frame by frame in turn, so state leaking from one to the other would
        // show. The loop ends at the win or after 600 frames, and the check below tells which.
        for (var frame = 0; frame < 600 && !IsFinished(won, 3); frame++)
        {
            won.Host.Step();
            idle.Host.Step();
        }

        Assert.True(IsFinished(won, 3));
        Assert.False(IsFinished(idle, 1));
        var (first, second) = (GameContext.Of(won.Runtime), GameContext.Of(idle.Runtime));
        Assert.NotSame(first.Get<GameController>(), second.Get<GameController>());
        Assert.Equal((3, 1), (first.Get<GameController>()!.selectedLevelData.level, second.Get<GameController>()!.selectedLevelData.level));
    }

    /// <summary>
    /// A missing flag reads as 0, so a level never finished counts as unfinished.
    /// </summary>
    private static bool IsFinished(LevelPlayer player, int level) => player.Runtime.Store.GetInt(PrefInfo.FinishKey(level, GameMode.normal), 0) == 1;

    /// <summary>Static fields a game could change: not constants, not read-only unless of a collection type that changes in place.</summary>
    private static IEnumerable<string> MutableStatics(IEnumerable<Type> types) =>
        from type in types
        where !type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false)
        from field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
        where !field.IsLiteral && (!field.IsInitOnly || ChangesInPlace(field.FieldType))
        // The facades' one ambient value: which game runs on this flow of control.
        where !(type == typeof(GameContext) && field.FieldType == typeof(AsyncLocal<GameContext?>))
        select type.FullName + "." + field.Name;

    /// <summary>
    /// Holds open generic types, so one entry covers every element type. Arrays are not listed,
    /// which is why a read-only array such as Offender.Table passes.
    /// </summary>
    private static readonly Type[] InPlaceCollections =
        [typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>), typeof(System.Collections.Concurrent.ConcurrentDictionary<,>)];

    /// <summary>
    /// IsGenericType has to be tested first, because GetGenericTypeDefinition throws for other
    /// types. List&lt;int&gt;, for example, is reduced to List&lt;&gt; and then found in the table.
    /// </summary>
    private static bool ChangesInPlace(Type type) =>
        type == typeof(Random) || type == typeof(StringBuilder) || (type.IsGenericType && InPlaceCollections.Contains(type.GetGenericTypeDefinition()));

#pragma warning disable CA2211, IDE0044, CS0067, CS0649 // the offences the rule must find
    /// <summary>
    /// Counter, Instance, Seen, Shared and Changed must be reported. Constant, Table and Read must
    /// not, so the scan is also tested for false alarms. Adding or reordering members changes the
    /// expected list above.
    /// </summary>
    private static class Offender
    {
        public const int Constant = 1;
        public static readonly int[] Table = [1, 2];
        public static int Counter;
        public static Offender2? Instance { get; set; }
        public static readonly HashSet<int> Seen = new();
        public static readonly Random Shared = new();
        /// <summary>
        /// A field-like event keeps its subscribers in a static field of the same name, which is
        /// what the scan finds.
        /// </summary>
        public static event Action? Changed;
        /// <summary>
        /// A computed property has no field behind it, so there is nothing to report.
        /// </summary>
        public static int Read => Constant;
    }

    private sealed class Offender2;
#pragma warning restore CA2211, IDE0044, CS0067, CS0649
}
