/*
 * Checks LevelVerifier.Run through its exit code and printed report. One test passes shipped files
 * directly and expects them all to pass. The other writes a single damaged copy of normal level 1
 * to a temporary content folder, passes the folder, and expects the report to name that damage.
 */
using System.Numerics;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Levels.Verification;

namespace Klivo.Levels.Tests.Verification;

public class LevelVerifierTests
{
    [Fact]
    public void A_sample_of_shipped_levels_over_the_modes_passes()
    {
        string[] sample = ["normal/1", "normal/21", "normal/28", "hardest/1", "christmas/1", "valentine/1"];
        // Each entry splits into a mode name and a number: "normal/21" becomes GameMode.normal and
        // 21.
        var files = sample.Select(s => s.Split('/')).Select(p => ShippedLevels.PathOf(Enum.Parse<GameMode>(p[0]), int.Parse(p[1]))).ToList();
        var output = new StringWriter();

        var exit = LevelVerifier.Run(files, ShippedLevels.Pool, output);

        // The report is the assertion message, so a failing run shows which level failed and why.
        Assert.True(exit == 0, output.ToString());
        Assert.Contains("6 levels: 6 passed, 0 failed", output.ToString());
    }

    /// <summary>
    /// The first text chooses the damage in the test below and the second must appear in the
    /// report. A new name needs its own branch there, or the level is written undamaged and the
    /// test fails.
    /// </summary>
    public static TheoryData<string, string> BrokenLevels() => new()
    {
        { "damaged", "not valid JSON" },
        { "won uncut", "won uncut" },
        { "hint misses", "its hint cuts do not win it" },
        { "no hint", "no hint cuts" },
        { "misplaced", "lies at normal/2" },
        { "over par", "over its par of 1" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_broken_level_fails_with_its_problem_and_exit_code_1(string damage, string problem)
    {
        var folder = Directory.CreateTempSubdirectory("klivo-verify-");
        try
        {
            var level = ShippedLevels.Load(GameMode.normal, 1);
            // This sets only the file name; the level inside keeps its own number, which is how
            // the misplaced case makes the two disagree.
            var number = 1;
            switch (damage)
            {
                // With the star at the block's own position, the level is won before any stroke.
                case "won uncut": level.Stars[0].Position = level.Blocks[0].Position; break;
                case "hint misses": level.Hints[0] = new LevelHint { A = new Vector2(5f, 1f), B = new Vector2(5f, -1f) }; break;
                case "no hint": level.Hints.Clear(); break;
                case "misplaced": number = 2; break;
                case "over par":
                    // A first stroke that splits the block far from the star, then the winning one.
                    level.Hints.Insert(0, new LevelHint { A = new Vector2(-1.3f, 1.1f), B = new Vector2(-1.3f, -0.1f) });
                    break;
            }
            // Broken JSON cannot come from the serializer, so this case is handled here as cut-off
            // text and not in the switch.
            var text = damage == "damaged" ? "{ \"format\": 1, " : LevelSerializer.Write(level);
            // The verifier gets only the root folder, so the file must lie at
            // levels/mode/number.json below it to be found and matched with its place.
            var path = Path.Combine(folder.FullName, "levels", "normal", $"{number}.json");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
            var output = new StringWriter();

            var exit = LevelVerifier.Run([folder.FullName], ShippedLevels.Pool, output);

            Assert.Equal(1, exit);
            Assert.Contains(problem, output.ToString());
            Assert.Contains("1 levels: 0 passed, 1 failed", output.ToString());
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
