/*
 * Checks the layer rule in two independent ways, each compared with an exact list of known
 * exceptions. The compiled check runs every lower type through ReferencedTypes, which gathers
 * types from its declarations and, by way of Operands, from the IL of its methods. The source
 * check scans using lines, which leave no trace in the assembly when nothing from them is used. A
 * third test proves on two small nested classes that the collector sees into method bodies and
 * raises no false alarm.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;
using Klivo.Game.Core;

namespace Klivo.Game.Tests;

/// <summary>
/// The rules and the world (core/, world/, hints/, persistence/) never use the screens, the menu or the scene
/// configuration: they raise events that the screens subscribe to where the scene is built. Read from the compiled
/// types (signatures and every method body) and from each file's using lines.
/// </summary>
public sealed partial class LayeringTests
{
    private static readonly string[] LowerNamespaces = ["Klivo.Game.Core", "Klivo.Game.World", "Klivo.Game.Hints", "Klivo.Game.Persistence"];
    private static readonly string[] UpperNamespaces = ["Klivo.Game.Screens", "Klivo.Game.Menu", "Klivo.Game.Scenes"];

    /// <summary>
    /// Lower types that still reach up: the play screen's controller with its dialogs. This list only shrinks.
    /// </summary>
    private static readonly string[] StillReachingUp = ["Klivo.Game.Core.GameController"];

    /// <summary>
    /// Paths are relative to src/Klivo.Game with forward slashes, the form the file query produces
    /// on any system.
    /// </summary>
    private static readonly string[] StillImportingUp = ["core/GameController.cs"];

    [Fact]
    public void The_rules_and_the_world_reach_no_screen_menu_or_scene_type()
    {
        // GetTypes also returns nested types, such as the closures behind lambdas, so each hit is
        // folded into its outermost type and counted once.
        var lower = typeof(GameContext).Assembly.GetTypes().Where(t => IsIn(t, LowerNamespaces));
        var reaching = lower.Where(t => ReferencedTypes(t).Any(r => IsIn(r, UpperNamespaces))).Select(t => Outermost(t).FullName!).Distinct().Order();

        // Equality works both ways: a new offender fails, and so does a listed type that no longer
        // reaches up, until its entry is removed.
        Assert.Equal(StillReachingUp.Order(), reaching);
    }

    [Fact]
    public void Their_files_import_no_screen_menu_or_scene_namespace()
    {
        var root = Path.Combine(LevelPlayer.ContentRoot, "..", "src", "Klivo.Game");
        var importing =
            from folder in new[] { "core", "world", "hints", "persistence" }
            from file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories)
            where File.ReadLines(file).Any(line => UpperUsing().IsMatch(line))
            select Path.GetRelativePath(root, file).Replace('\\', '/');

        Assert.Equal(StillImportingUp.Order(), importing.Order());
    }

    [Fact]
    public void A_reference_made_only_inside_a_method_body_is_seen()
    {
        // GameUI shows up in no signature of the sample class, only as the owner of the method it
        // calls, so this fails if body operands stop being read.
        Assert.Contains(typeof(Klivo.Game.Screens.GameUI), ReferencedTypes(typeof(ReachesUpInABody)));
        Assert.DoesNotContain(ReferencedTypes(typeof(StaysBelow)), t => IsIn(t, UpperNamespaces));
    }

    private sealed class ReachesUpInABody
    {
        public static string Name() => Klivo.Game.Screens.GameUI.LevelNumberText(7);
    }

    private sealed class StaysBelow
    {
        public static int Seed() => new GameOptions().Seed;
    }

    /// <summary>
    /// The closing word boundary accepts a child namespace such as Klivo.Game.Screens.X but not a
    /// longer name such as Klivo.Game.ScreensX.
    /// </summary>
    [GeneratedRegex(@"^\s*using\s+(static\s+)?Klivo\.Game\.(Screens|Menu|Scenes)\b")]
    private static partial Regex UpperUsing();

    /// <summary>
    /// The added dot keeps matches on whole name parts: Klivo.Game.Core.Levels belongs to
    /// Klivo.Game.Core, Klivo.Game.CoreX would not. A type without a namespace belongs to none.
    /// </summary>
    private static bool IsIn(Type type, string[] namespaces) =>
        type.Namespace is { } ns && namespaces.Any(n => ns == n || ns.StartsWith(n + ".", StringComparison.Ordinal));

    private static Type Outermost(Type type)
    {
        while (type.DeclaringType is { } outer) type = outer;
        return type;
    }

    /// <summary>
    /// DeclaredOnly leaves inherited members out, so a type answers only for what it declares
    /// itself.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Every type a type names: base, interfaces, fields, signatures, and the operands of its method bodies.</summary>
    private static HashSet<Type> ReferencedTypes(Type type)
    {
        var found = new HashSet<Type>();
        void Add(Type? t)
        {
            // A type already found ends the recursion. For List<GameUI[]> the set gains the list,
            // then the array as its argument, then GameUI as the array's element.
            if (t == null || t.IsGenericParameter || !found.Add(t)) return;
            if (t.HasElementType) Add(t.GetElementType());
            if (t.IsGenericType) foreach (var argument in t.GetGenericArguments()) Add(argument);
        }

        Add(type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(i);
        foreach (var field in type.GetFields(Declared)) Add(field.FieldType);
        foreach (var property in type.GetProperties(Declared)) Add(property.PropertyType);
        foreach (var e in type.GetEvents(Declared)) Add(e.EventHandlerType);
        // With the Static flag GetConstructors includes the type initializer, so static field
        // initializers are read too.
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method is MethodInfo m) Add(m.ReturnType);
            foreach (var parameter in method.GetParameters()) Add(parameter.ParameterType);
            foreach (var local in method.GetMethodBody()?.LocalVariables ?? []) Add(local.LocalType);
            foreach (var operand in Operands(method)) Add(operand);
        }
        return found;
    }

    /// <summary>
    /// Keyed by the signed 16-bit value, so two-byte opcodes have negative keys; the lookup in
    /// Operands must cast the same way.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>The types named by a method body's field, method and type operands.</summary>
    private static IEnumerable<Type> Operands(MethodBase method)
    {
        // Abstract and extern methods have no IL and yield nothing.
        if (method.GetMethodBody()?.GetILAsByteArray() is not { } il) yield break;
        // Tokens inside generic code can refer to type parameters, and resolving them needs the
        // arguments of the enclosing type and method.
        var typeArguments = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (var at = 0; at < il.Length;)
        {
            var value = (short)il[at++];
            // 0xFE announces a two-byte opcode: FE 01 (ceq) becomes 0xFE01, which is -511 as a
            // short. Each operand must then be skipped by its exact size, or every later byte is
            // misread.
            if (value == 0xFE) value = (short)(0xFE00 | il[at++]);
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: at += 1; break;
                case OperandType.InlineVar: at += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: at += 8; break;
                // A switch holds a count and then that many four-byte targets: three targets take
                // 4 + 12 = 16 bytes.
                case OperandType.InlineSwitch: at += 4 + 4 * BitConverter.ToInt32(il, at); break;
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType:
                    var member = method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArguments, methodArguments);
                    at += 4;
                    // Tested before DeclaringType, because a nested type has one as well and would
                    // be reported as its owner.
                    if (member is Type t) yield return t;
                    else if (member?.DeclaringType is { } owner)
                    {
                        yield return owner;
                        if (member is FieldInfo f) yield return f.FieldType;
                        if (member is MethodInfo m) yield return m.ReturnType;
                    }
                    break;
                // The remaining kinds, such as long branches, 32-bit integers, strings and short
                // floats, all take four bytes.
                default: at += 4; break;
            }
        }
    }
}
