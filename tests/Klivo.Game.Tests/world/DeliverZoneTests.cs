/*
 * Checks that SetUp turns a delivery zone's child box into a trigger and tints its renderer at
 * half alpha.
 */
using System.Numerics;
using Klivo.Engine.Physics;
using Klivo.Engine.Rendering;
using Klivo.Game.World;

namespace Klivo.Game.Tests.World;

public class DeliverZoneTests
{
    /// <summary>
    /// A material of -1 marks the case where the colour passed to SetUp is used; Lime ignores that
    /// colour and takes material 22.
    /// </summary>
    [Theory]
    [InlineData(BlockType.None, -1)]
    [InlineData(BlockType.Lime, 22)]
    public void SetUp_makes_the_child_box_a_trigger_and_colours_the_first_renderer_at_half_alpha(BlockType type, int material)
    {
        using var w = new WorldScene();
        var zone = w.Zone(Vector2.Zero, new Vector2(1f, 1f), type);
        var theme = new Color(0.2f, 0.4f, 0.6f);

        zone.SetUp(theme);

        Assert.True(zone.SceneObject.Children[0].GetComponent<BoxCollider2D>()!.IsTrigger);
        Assert.Single(zone.sr);
        Assert.Equal((material < 0 ? theme : w.Theme(material)).WithAlpha(0.5f), zone.sr[0].Color);
    }
}
