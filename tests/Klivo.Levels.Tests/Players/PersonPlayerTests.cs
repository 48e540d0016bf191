using System.Numerics;
using System.Runtime.CompilerServices;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Levels.Players;
using Klivo.Levels.Simulation;

namespace Klivo.Levels.Tests.Players;

public class PersonPlayerTests
{
    [Fact]
    public void A_person_draws_the_obvious_cut_again_once_then_moves_it_and_tries_other_ideas()
    {
        var level = ShippedLevels.Load(GameMode.normal, 1);
        var sight = Foresight.Of(level);
        var ideas = SalientCuts.Of(level, sight).ToList();
        var person = new PersonPlayer(level, sight, ideas, new Random(5));

        var tries = new List<Cut>();
        for (var i = 0; i < 3 * ideas.Count + 5; i++)
        {
            if (i > 0) person.Failed();
            var next = person.Next();
            Assert.Single(next);
            tries.Add(next[0]);
        }

        var obvious = ideas[0].Line;
        Assert.True(Apart(tries[0], obvious) < 0.3f && Apart(tries[1], obvious) < 0.2f, $"{tries[0]}, {tries[1]} are not the overhang cut {obvious}");
        // Then not that stroke again: moved a little either way, or another idea.
        Assert.True(Apart(tries[2], obvious) > 0.15f, $"{tries[2]} repeats {obvious}");
        Assert.Contains(tries, c => MathF.Abs(Apart(c, obvious) - 2f * PersonPlayer.Nudge) < 0.15f);
        Assert.Contains(tries, c => Apart(c, ideas[1].Line) < 0.3f);
    }

    [Fact]
    public void Of_two_cuts_through_one_overhang_the_outer_one_is_drawn_first()
    {
        // Normal 716: two stars of one colour under one overhang, a magnet under the inner one.
        var level = AsCalibrated(716);
        var sight = Foresight.Of(level);
        var person = new PersonPlayer(level, sight, SalientCuts.Of(level, sight), new Random(1));

        var cuts = person.Next();

        var left = cuts.Where(c => c.A.X < 0f).ToList();
        Assert.Equal(2, left.Count);
        Assert.True(left[0].A.X > left[1].A.X, $"the cut nearer the ledge came first: {string.Join(", ", left)}");
    }

    [Fact]
    public async Task People_win_a_stacked_level_at_once_that_random_strokes_almost_never_win()
    {
        // Normal 727 (four stars, two cuts): the crowd of random plausible strokes won none of 64; a person won it at once.
        var figures = await PlayerModel.MeasureAsync(AsCalibrated(727), ShippedLevels.Pool, tries: 16, persons: 4);

        Assert.NotNull(figures.People);
        Assert.InRange(figures.PersonTries, 1f, 2f);
        Assert.True(figures.ExpectedTries > 3f * figures.PersonTries, $"crowd {figures.ExpectedTries}, people {figures.PersonTries}");
    }

    private static float Apart(Cut a, Cut b) => Vector2.Distance(a.A, b.A) + Vector2.Distance(a.B, b.B);

    /// <summary>A generated normal level as it was when people played it; the shipped one has since been made again.</summary>
    private static LevelFile AsCalibrated(int level, [CallerFilePath] string source = "") =>
        LevelSerializer.Load(Path.Combine(Path.GetDirectoryName(source)!, "Fixtures", $"normal-{level}.json"));

}
