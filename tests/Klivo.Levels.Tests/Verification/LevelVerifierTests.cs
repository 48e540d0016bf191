/*
 * Runs the level verifier as a whole, through its exit code and printed report, against levels on
 * disk. One test hands it shipped files that must pass. The other takes a shipped level, breaks it
 * in one named way, writes it into a temporary folder laid out like the real content, and expects
 * exit code 1 and the matching problem text. The damage name ties each data row to its branch of
 * the switch, so the two must be changed together.
 */
using System.Numerics;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Game.World;
using Klivo.Levels.Verification;

namespace Klivo.Levels.Tests.Verification;

public class LevelVerifierTests
{
    [Fact]
    public void A_sample_of_shipped_levels_over_the_modes_passes()
    {
        // Each entry is mode/number. The part before the slash goes through Enum.Parse, which is
        // case-sensitive here, so it must be spelled exactly like the GameMode member.
        string[] sample = ["normal/1", "normal/21", "normal/28", "hardest/1", "christmas/1", "valentine/1"];
        var files = sample.Select(s => s.Split('/')).Select(p => ShippedLevels.PathOf(Enum.Parse<GameMode>(p[0]), int.Parse(p[1]))).ToList();
        var output = new StringWriter();

        var exit = LevelVerifier.Run(files, ShippedLevels.Pool, output);

        // The report doubles as the assertion message, so a failing run shows which level failed
        // and why.
        Assert.True(exit == 0, output.ToString());
        Assert.Contains("6 levels: 6 passed, 0 failed", output.ToString());
    }

    /// <summary>
    /// Each row pairs a damage name with a fragment the report must contain. A name without a
    /// branch in the switch leaves the level intact; only "damaged" relies on that, because its
    /// text is replaced later.
    /// </summary>
    public static TheoryData<string, string> BrokenLevels() => new()
    {
        { "damaged", "not valid JSON" },
        { "won uncut", "won uncut" },
        { "hint misses", "its hint cuts do not win it" },
        { "no hint", "no hint cuts" },
        { "misplaced", "lies at normal/2" },
        { "over par", "over its par of 1" },
        { "goal before any cut", "50 % of its goal before any cut" },
        { "star in a star-box level", "1 star, which its star-box goal does not count" },
        { "goal under the top bar", "star 1 at (0.35, 3.5) is hidden under the top bar" },
        { "timing", "its hint cuts need a timing the level does not show" },
        { "hint too long", "hint 1 is 5.3 long" },
        { "hint by the bottom edge", "hint 1's end (0.15, -4.95) is within 0.1 of the edge" },
        { "hint under the top bar", "hint 1's start (0.15, 3.2) lies under the top bar" },
        { "hint on the skip button", "hint 1's end (0.6, -4.6) is under a HUD control" },
        { "acts before the player", "it acts before the player" },
        { "look-alike colours", "its theme-coloured and Yellow objects look the same" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_broken_level_fails_with_its_problem_and_exit_code_1(string damage, string problem)
    {
        var folder = Directory.CreateTempSubdirectory("klivo-verify-");
        try
        {
            var level = ShippedLevels.Load(GameMode.normal, 1);
            // The number decides only the file name. "misplaced" sets it to 2, so level 1 is saved
            // unchanged as normal/2.json.
            var number = 1;
            switch (damage)
            {
                // The star starts on the block, so the goal is met before any stroke.
                case "won uncut": level.Stars[0].Position = level.Blocks[0].Position; break;
                case "hint misses": level.Hints[0] = new LevelHint { A = new Vector2(5f, 1f), B = new Vector2(5f, -1f) }; break;
                case "no hint": level.Hints.Clear(); break;
                case "misplaced": number = 2; break;
                case "over par":
                    // A first stroke that splits the block far from the star, then the winning one.
                    level.Hints.Insert(0, new LevelHint { A = new Vector2(-1.3f, 1.1f), B = new Vector2(-1.3f, -0.1f) });
                    break;
                case "goal before any cut":
                    // With two stars wanted and one lying on the block from the start, 1 of 2 is
                    // reached uncut, the 50 % in the expected message.
                    level.Goal.TotalStar = 2;
                    level.Stars.Add(new LevelStar { Position = level.Blocks[0].Position });
                    break;
                case "star in a star-box level":
                    level.Goal.Kind = LevelGoalKind.StarBoxes;
                    level.StarBoxes.Add(new LevelStarBox { Position = new Vector2(-2.2f, 0.25f) });
                    break;
                case "goal under the top bar": level.Stars[0].Position = new Vector2(0.35f, 3.5f); break;
                case "timing":
                    // The star drifts to and fro under the overhang: the piece meets it only if cut at once.
                    level.Stars[0].Ghost = new LevelGhost { Path = [new Vector2(0.35f, -2.4f), new Vector2(2.35f, -2.4f)], Speed = 0.5f };
                    break;
                // The stroke runs straight down from y = 2.8 to y = -2.5, so its length is 2.8 +
                // 2.5 = 5.3.
                case "hint too long": level.Hints[0].A = new Vector2(0.15f, 2.8f); level.Hints[0].B = new Vector2(0.15f, -2.5f); break;
                case "hint by the bottom edge": level.Hints[0].B = new Vector2(0.15f, -4.95f); break;
                case "hint under the top bar": level.Hints[0].A = new Vector2(0.15f, 3.2f); break;
                case "hint on the skip button": level.Hints[0].B = new Vector2(0.6f, -4.6f); break;
                case "acts before the player": level.Blocks[0].Position += new Vector2(1f, 0f); break;
                case "look-alike colours": level.Stars[0].Type = BlockType.Yellow; break;
            }
            // The damaged text stops after its first property, so the JSON object is never closed
            // and cannot be parsed.
            var text = damage == "damaged" ? "{ \"format\": 1, " : LevelSerializer.Write(level);
            // The folder and file names mirror the shipped layout, and the expected "lies at
            // normal/2" depends on them.
            var path = Path.Combine(folder.FullName, "levels", "normal", $"{number}.json");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
            var output = new StringWriter();

            // A folder is passed here, not a list of files, so this also covers the verifier
            // finding levels by itself.
            var exit = LevelVerifier.Run([folder.FullName], ShippedLevels.Pool, output);

            Assert.Equal(1, exit);
            Assert.Contains(problem, output.ToString());
            Assert.Contains("1 levels: 0 passed, 1 failed", output.ToString());
        }
        finally
        {
            // Runs when an assertion fails too, so no broken level stays behind in the temporary
            // directory.
            folder.Delete(recursive: true);
        }
    }
}
