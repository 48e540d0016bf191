/*
 * Checks that Xmas_Candy, though a Star, ignores the colour passed to SetColor.
 */
using System.Numerics;
using Klivo.Engine.Rendering;
using Klivo.Game.Events;
using Klivo.Game.Tests.World;
using Klivo.Game.World;

namespace Klivo.Game.Tests.Events;

public sealed class Xmas_CandyTests
{
    [Fact]
    public void A_candy_is_a_star_that_keeps_its_own_colour()
    {
        using var w = new WorldScene();
        var candy = w.Star<Xmas_Candy>(Vector2.Zero, BlockType.None);
        var own = new Color(0.9f, 0.1f, 0.2f);
        var sprite = candy.GetComponent<SpriteRenderer2D>()!;
        // The colour is set on the sprite directly, so the later comparison shows whether SetColor
        // overwrote it.
        sprite.Color = own;

        candy.SetColor(new Color(0.1f, 0.2f, 0.3f));

        Assert.Equal(own, sprite.Color);
        Assert.IsAssignableFrom<Star>(candy);
    }
}
