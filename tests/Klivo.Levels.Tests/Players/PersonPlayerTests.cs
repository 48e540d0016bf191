using System.Numerics;
using Klivo.Game.Core;
using Klivo.Levels.Players;
using Klivo.Levels.Simulation;

namespace Klivo.Levels.Tests.Players;

public class PersonPlayerTests
{
    [Fact]
    public void A_person_tries_the_most_obvious_cut_first_draws_it_again_once_and_then_moves_on()
    {
        var level = ShippedLevels.Load(GameMode.normal, 1);
        var sight = Foresight.Of(level);
        var ideas = SalientCuts.Of(level, sight).ToList();
        var person = new PersonPlayer(level, sight, ideas, new Random(5));

        var first = person.Next();
        Assert.Single(first);
        Assert.True(Near(first[0], ideas[0].Line), $"{first[0]} is not the overhang cut {ideas[0].Line}");

        var planned = new List<Cut> { first[0] };
        for (var i = 0; i < ideas.Count + 5; i++)
        {
            person.Failed();
            var next = person.Next();
            Assert.NotEmpty(next);
            planned.Add(next[0]);
        }
        // A plan foreseen to win is drawn once more (the hand is blamed), then each idea is tried in turn; once they
        // are spent the person strokes more broadly.
        var tried = planned.Take(ideas.Count).Select(c => ideas.FindIndex(i => i == ideas.MinBy(j => Apart(c, j.Line)))).ToList();
        Assert.All(planned.Take(ideas.Count), c => Assert.Contains(ideas, i => Near(c, i.Line)));
        Assert.Equal([0, 0], tried.Take(2));
        Assert.All(tried.GroupBy(i => i), g => Assert.InRange(g.Count(), 1, 2));
        Assert.Equal(tried.Count - tried.Distinct().Count(), tried.Zip(tried.Skip(1)).Count(p => p.First == p.Second));
    }

    [Fact]
    public void Of_two_cuts_through_one_overhang_the_outer_one_is_drawn_first()
    {
        // Normal 716: two stars of one colour under one overhang, a magnet under the inner one.
        var level = ShippedLevels.Load(GameMode.normal, 716);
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
        var figures = await PlayerModel.MeasureAsync(ShippedLevels.Load(GameMode.normal, 727), ShippedLevels.Pool, tries: 16, persons: 4);

        Assert.NotNull(figures.People);
        Assert.InRange(figures.PersonTries, 1f, 2f);
        Assert.True(figures.ExpectedTries > 3f * figures.PersonTries, $"crowd {figures.ExpectedTries}, people {figures.PersonTries}");
    }

    private static float Apart(Cut a, Cut b) => Vector2.Distance(a.A, b.A) + Vector2.Distance(a.B, b.B);

    private static bool Near(Cut a, Cut b) => Vector2.Distance(a.A, b.A) < 0.3f && Vector2.Distance(a.B, b.B) < 0.3f;
}
