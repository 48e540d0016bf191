using System.Numerics;
using Klivo.Engine.Rendering;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Game.Scenes;
using Klivo.Game.World;
using Klivo.Levels.Generation;

namespace Klivo.Levels.Verification;

/// <summary>
/// What a player sees of a level before the first cut, and the checks that need no play: every goal item counts
/// toward the level's goal and is in view, no rule hinges on a difference the screen does not show, and every hint
/// line is one a hand can draw in the free play area.
/// </summary>
public static class LevelSight
{
    /// <summary>The longest stroke a hand draws across the play area in one go, world units.</summary>
    public const float LongestHint = 5f;

    /// <summary>How close to the top or bottom edge of the view a hint may end.</summary>
    public const float EdgeMargin = 0.1f;

    /// <summary>How far from a hint's end a press may land and still not touch a HUD control.</summary>
    public const float PressSpread = 0.1f;

    /// <summary>Half the view: a 9:16 play area, ±5 tall.</summary>
    public static readonly Vector2 HalfView = new(2.8f, 5f);

    /// <summary>Colour channels closer than this (of 1) look the same on screen.</summary>
    private const float SameColour = 0.1f;

    private static readonly Color[] Themes = GameConfiguration.CreateThemeMaterials().Select(m => m.Color).ToArray();

    /// <summary>A daily map taller than the screen, which the camera sweeps up and the player scrolls.</summary>
    public static bool IsTall(LevelFile level) =>
        level.Mode == GameMode.challenge
        && level.Blocks.Select(b => b.Position.Y).Concat(level.Stars.Select(s => s.Position.Y)).Concat(level.Static.Select(s => s.Position.Y))
            .DefaultIfEmpty(0f).Max() > HalfView.Y;

    /// <summary>Goal items of a kind the level's goal does not count: each feeds one counter only.</summary>
    public static IEnumerable<string> UncountedItems(LevelFile level)
    {
        var kind = level.Goal.Kind;
        var boxes = kind is LevelGoalKind.StarBoxes or LevelGoalKind.StarBoxes4;
        if (kind != LevelGoalKind.Stars && level.Stars.Count > 0)
            yield return $"it has {Count(level.Stars.Count, "star")}, which its {Name(kind)} goal does not count";
        if (!boxes && level.StarBoxes.Count > 0)
            yield return $"it has {Count(level.StarBoxes.Count, "star box", "star boxes")}, which its {Name(kind)} goal does not count";
        if (!boxes && level.Zones.Count > 0)
            yield return $"it has {Count(level.Zones.Count, "delivery zone")}, which only star boxes use, beside its {Name(kind)} goal";
    }

    /// <summary>
    /// Objects of different colour types that are drawn alike: a block collects only a star of its exact type. Two
    /// kinds of block are told apart all the same (a block of a colour of its own has a second outline); a star, a
    /// star box, a zone or a dead zone of one type beside anything of a look-alike other type is not.
    /// </summary>
    public static IEnumerable<string> LookAlikes(LevelFile level)
    {
        var others = level.Stars.Select(s => s.Type).Concat(level.StarBoxes.Select(b => b.Type)).Concat(level.Zones.Select(z => z.Type))
            .Concat(level.Devices.Where(d => d.DeadZone != null).Select(d => d.DeadZone!.Type)).ToHashSet();
        var types = level.Blocks.Select(b => b.Type).Concat(others).Distinct().ToList();
        for (var i = 0; i < types.Count; i++)
            for (var j = i + 1; j < types.Count; j++)
                if ((others.Contains(types[i]) || others.Contains(types[j])) && Alike(ColourOf(types[i], level), ColourOf(types[j], level)))
                    yield return $"its {Describe(types[i])} and {Describe(types[j])} objects look the same";
    }

    /// <summary>
    /// Goal items out of the first view: outside it, or with their middle under the top bar. A daily map taller than the screen opens
    /// with the camera sweeping up to <paramref name="mapSize"/>, so there the view reaches that much higher.
    /// </summary>
    public static IEnumerable<string> HiddenGoals(LevelFile level, float mapSize)
    {
        var sweep = level.Mode == GameMode.challenge ? mapSize : 0f;
        var top = sweep + (sweep > 0f ? HalfView.Y : TopBar.Bottom);
        var items = new List<(string What, Vector2 At)>();
        switch (level.Goal.Kind)
        {
            case LevelGoalKind.Stars:
                items.AddRange(level.Stars.Where(s => s.Ghost == null).Select((s, i) => ($"star {i + 1}", s.Position)));
                break;
            case LevelGoalKind.StarBoxes or LevelGoalKind.StarBoxes4:
                items.AddRange(level.StarBoxes.Select((b, i) => ($"star box {i + 1}", b.Position)));
                items.AddRange(level.Zones.Select((z, i) => ($"delivery zone {i + 1}", z.Position)));
                break;
        }
        foreach (var (what, at) in items)
        {
            if (MathF.Abs(at.X) > HalfView.X || at.Y < -HalfView.Y) yield return $"its {what} at ({at.X:0.##}, {at.Y:0.##}) lies outside the view";
            else if (at.Y > top) yield return $"its {what} at ({at.X:0.##}, {at.Y:0.##}) is hidden {(sweep > 0f ? "above the camera's sweep" : "under the top bar")}";
        }
    }

    /// <summary>Hint lines too long for one stroke, or ending by the top or bottom edge or under the top bar.</summary>
    public static IEnumerable<string> UndrawableHints(LevelFile level)
    {
        var tall = IsTall(level);
        for (var i = 0; i < level.Hints.Count; i++)
        {
            var h = level.Hints[i];
            var length = Vector2.Distance(h.A, h.B);
            if (length > LongestHint) yield return $"hint {i + 1} is {length:0.0} long, more than a hand draws ({LongestHint:0.#})";
            foreach (var (end, at) in new[] { ("start", h.A), ("end", h.B) })
            {
                if (at.Y < -HalfView.Y + EdgeMargin || !tall && at.Y > HalfView.Y - EdgeMargin)
                    yield return $"hint {i + 1}'s {end} ({at.X:0.##}, {at.Y:0.##}) is within {EdgeMargin} of the edge";
                else if (!tall && at.Y > TopBar.Bottom)
                    yield return $"hint {i + 1}'s {end} ({at.X:0.##}, {at.Y:0.##}) lies under the top bar";
            }
        }
    }

    /// <summary>The points where a press for each hint's ends may land: each end and a ring round it. Eight to an end, A before B.</summary>
    public static List<Vector2> PressPoints(LevelFile level)
    {
        var points = new List<Vector2>();
        foreach (var h in level.Hints)
            foreach (var end in new[] { h.A, h.B })
            {
                points.Add(end);
                for (var k = 0; k < PressesPerEnd - 1; k++)
                {
                    var a = k * MathF.Tau / (PressesPerEnd - 1);
                    points.Add(end + new Vector2(MathF.Cos(a), MathF.Sin(a)) * PressSpread);
                }
            }
        return points;
    }

    public const int PressesPerEnd = 8;

    /// <summary>The hint ends whose presses (<see cref="PressPoints"/>) were found under a HUD control.</summary>
    public static IEnumerable<string> CoveredHints(LevelFile level, IReadOnlyList<int> covered)
    {
        foreach (var end in covered.Select(i => i / PressesPerEnd).Distinct())
        {
            var hint = level.Hints[end / 2];
            var at = end % 2 == 0 ? hint.A : hint.B;
            yield return $"hint {end / 2 + 1}'s {(end % 2 == 0 ? "start" : "end")} ({at.X:0.##}, {at.Y:0.##}) is under a HUD control";
        }
    }

    private static Color ColourOf(BlockType type, LevelFile level) =>
        type == BlockType.None ? Themes[Controller.ThemeIndex(Chapters.Index(level.Level, level.Mode), level.Mode)] : Themes[(int)type - 1];

    private static bool Alike(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < SameColour && MathF.Abs(a.G - b.G) < SameColour && MathF.Abs(a.B - b.B) < SameColour;

    private static string Describe(BlockType type) => type == BlockType.None ? "theme-coloured" : type.ToString();

    private static string Name(LevelGoalKind kind) => kind switch
    {
        LevelGoalKind.Stars => "star",
        LevelGoalKind.Mass => "mass",
        _ => "star-box",
    };

    private static string Count(int n, string word, string? plural = null) => n == 1 ? $"1 {word}" : $"{n} {plural ?? word + "s"}";
}
