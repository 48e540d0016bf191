/*
 * Cuts blocks in a test scene with Slicing2D.LinearSliceAll and checks the pieces that replace
 * them. Block builds a body with a polygon collider and an initialized Slicer2D in the shared
 * _world, and WorldPolygon brings a piece's outline back to world space for measuring. A cut
 * deactivates the original at once, but its destruction shows only after _world.Step(), so tests
 * step before they look at what is gone. Expected sizes allow for the slit, which takes
 * PolygonCutter.SlitHalfWidth from each side of the cut.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Physics;
using Klivo.Engine.Rendering;
using Klivo.Engine.Slicing;
using Klivo.Engine.Tests.Core;

namespace Klivo.Engine.Tests.Slicing;

public class Slicing2DTests
{
    private readonly TestWorld _world = new();

    /// <summary>
    /// The shape's points are local to the object; position, rotation and uniform scale come from
    /// the transform. Only the outer ring reaches the collider, so holes in the shape would be lost
    /// here.
    /// </summary>
    private SceneObject Block(string name, Vector2 at, Polygon shape, SlicingLayer layer = SlicingLayer.Layer1, float mass = 1f, float rotation = 0f, float scale = 1f)
    {
        var obj = _world.Object(name);
        // The depth of 0.5 differs from the default so that the tests can see whether pieces
        // inherit it.
        obj.Transform.LocalPosition = new Vector3(at, 0.5f);
        obj.Transform.LocalRotation = rotation;
        obj.Transform.LocalScale = new Vector3(scale, scale, 1);
        obj.AddComponent<Body2D>(b => b.Mass = mass);
        obj.AddComponent<PolygonCollider2D>(c => c.Points = shape.Points.ToArray());
        obj.AddComponent<Slicer2D>(s => s.Layer = layer).Initialize();
        return obj;
    }

    /// <summary>
    /// The slicer's polygon is in the piece's local space, so it has to go through the piece's own
    /// transform before it can be compared with the cutting segment.
    /// </summary>
    private static Polygon WorldPolygon(SceneObject piece) =>
        piece.GetComponent<Slicer2D>()!.Polygon!.Transformed(piece.Transform.LocalToWorld);

    [Fact]
    public void A_cut_replaces_the_block_by_pieces_that_share_its_mass_and_spin_and_start_at_rest()
    {
        var block = Block("Block", new Vector2(1, 2), Shapes.Box(1, 1), mass: 2f);
        var body = block.GetComponent<Body2D>()!;
        body.Velocity = new Vector2(3, -1);
        body.AngularVelocity = 90f;

        // The block spans x from 0.5 to 1.5, so a cut at 0.75 leaves a narrow piece 0.25 wide and
        // a wide one of 0.75, each less half a slit. Unequal pieces show that mass follows area.
        var results = Slicing2D.LinearSliceAll(_world.Scene, new Pair2D(new Vector2(0.75f, 0), new Vector2(0.75f, 4)), SlicingLayerSet.All);

        var result = Assert.Single(results);
        Assert.Same(block, result.OriginalObject);
        Assert.False(block.ActiveSelf);
        Assert.Equal(2, result.Pieces.Count);
        var areas = result.Pieces.Select(p => p.GetComponent<Slicer2D>()!.Polygon!.Area).ToArray();
        foreach (var (piece, area) in result.Pieces.Zip(areas))
        {
            Assert.Equal("Block", piece.Name);
            Assert.True(piece.ActiveInHierarchy);
            var b = piece.GetComponent<Body2D>()!;
            Assert.Equal(BodyType2D.Dynamic, b.BodyType);
            Assert.True(b.Simulated);
            Assert.Equal(Vector2.Zero, b.Velocity);
            Assert.Equal(90f, b.AngularVelocity, 3);
            // Shares are taken from the sum of the pieces' areas, not from the block's area. The
            // material lost in the slit therefore costs no mass, and the total stays 2.
            Assert.Equal(2f * area / areas.Sum(), b.Mass, 5);
            // The piece's origin is its centre.
            Assert.Equal(WorldPolygon(piece).Centroid.X, piece.Transform.Position.X, 4);
            Assert.Equal(0.5f, piece.Transform.Position.Z);
            Assert.Equal(1, piece.GetComponent<PolygonCollider2D>()!.PathCount);
            Assert.NotSame(block.GetComponent<MeshRenderer2D>()!.Mesh, piece.GetComponent<MeshRenderer2D>()!.Mesh);
        }
        Assert.Equal(2f, result.Pieces.Sum(p => p.GetComponent<Body2D>()!.Mass), 5);
        // The block is 1 high, so the narrow piece's area equals its width.
        Assert.Equal(0.25f - PolygonCutter.SlitHalfWidth, areas.Min(), 4);

        // Until this step the block is only inactive. Afterwards it is destroyed, and just the two
        // pieces remain registered.
        _world.Step();
        Assert.True(block.IsDestroyed);
        Assert.Equal(2, Slicer2D.GetList(_world.Scene).Count);
    }

    [Fact]
    public void Only_accepted_layers_are_cut_and_one_stroke_splits_every_block_it_crosses()
    {
        Block("A", new Vector2(-2, 0), Shapes.Box(1, 1));
        Block("B", new Vector2(0, 0), Shapes.Regular(16, 0.5f));
        Block("Uncuttable", new Vector2(2, 0), Shapes.Box(1, 1), SlicingLayer.Layer8);
        // The slanted stroke runs through all three blocks, so only the layer filter can spare the
        // third.
        var stroke = new Pair2D(new Vector2(-3, 0.1f), new Vector2(3, -0.1f));

        var results = Slicing2D.LinearSliceAll(_world.Scene, stroke, SlicingLayerSet.Of(SlicingLayer.Layer1));

        Assert.Equal(new[] { "A", "B" }, results.Select(r => r.OriginalObject.Name));
        Assert.True(_world.Scene.Find("Uncuttable")!.ActiveSelf);
    }

    [Fact]
    public void A_stroke_that_stops_inside_a_block_leaves_it_alone()
    {
        var block = Block("Block", Vector2.Zero, Shapes.Box(1, 1));

        // The stroke enters at x = −0.5 and ends at 0.2, short of the far edge at 0.5. A cut must
        // pass right through, so there is no result and the slicer list is unchanged.
        Assert.Empty(Slicing2D.LinearSliceAll(_world.Scene, new Pair2D(new Vector2(-2, 0), new Vector2(0.2f, 0)), SlicingLayerSet.All));
        Assert.True(block.ActiveSelf);
        Assert.Single(Slicer2D.GetList(_world.Scene));
    }

    [Fact]
    public void A_piece_can_be_cut_again()
    {
        Block("Block", Vector2.Zero, Shapes.U());
        // At y = 0.5 the stroke crosses both arms of the U but not its base, which gives two arm
        // tips and one lower part.
        var first = Slicing2D.LinearSliceAll(_world.Scene, new Pair2D(new Vector2(-2, 0.5f), new Vector2(2, 0.5f)), SlicingLayerSet.All);
        Assert.Equal(3, Assert.Single(first).Pieces.Count);
        _world.Step();

        // This stroke ends at y = 0, below the tips, and crosses only the base between y = −1 and
        // −0.5. The lower part splits in two and the tips are left alone.
        var second = Slicing2D.LinearSliceAll(_world.Scene, new Pair2D(new Vector2(0, -2), new Vector2(0, 0)), SlicingLayerSet.All);

        Assert.Equal(2, Assert.Single(second).Pieces.Count);
        // The lower part is inactive after the second cut, so the filter counts just the two tips.
        // Together with the new pieces they must still hold the block's default mass of 1.
        Assert.Equal(1f, second[0].Pieces.Sum(p => p.GetComponent<Body2D>()!.Mass) + first[0].Pieces.Where(p => p.ActiveSelf).Sum(p => p.GetComponent<Body2D>()!.Mass), 4);
    }

    [Fact]
    public void A_turned_and_scaled_block_is_cut_along_the_world_segment()
    {
        Block("Block", new Vector2(3, 1), Shapes.Box(1, 0.5f), rotation: 30f, scale: 0.5f);
        var a = new Vector2(2, 1.05f);
        var b = new Vector2(4, 0.95f);

        var result = Assert.Single(Slicing2D.LinearSliceAll(_world.Scene, new Pair2D(a, b), SlicingLayerSet.All));

        // Perpendicular to the stroke: its direction is (2, −0.1), and 2 × 0.1 − 0.1 × 2 = 0.
        var normal = Vector2.Normalize(new Vector2(0.1f, 2f));
        foreach (var piece in result.Pieces)
        {
            // Signed distances from the cutting line in world units. The block is scaled by 0.5,
            // so a slit measured in local units would come out half as wide and fail; the factor
            // 0.99 leaves room for rounding.
            var distances = WorldPolygon(piece).Points.Select(p => Vector2.Dot(p - a, normal)).ToArray();
            Assert.True(distances.All(d => d >= PolygonCutter.SlitHalfWidth * 0.99f) || distances.All(d => d <= -PolygonCutter.SlitHalfWidth * 0.99f),
                "each piece lies on its side of the cut, a half-slit away");
        }
    }

    [Fact]
    public void A_box_collider_gives_way_to_the_pieces_polygon()
    {
        var obj = _world.Object("Crate");
        obj.AddComponent<Body2D>();
        obj.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(1, 1));
        obj.AddComponent<Slicer2D>().Initialize();

        var result = Assert.Single(Slicing2D.LinearSliceAll(_world.Scene, new Pair2D(new Vector2(0, -1), new Vector2(0, 1)), SlicingLayerSet.All));
        _world.Step();

        foreach (var piece in result.Pieces)
        {
            Assert.Null(piece.GetComponent<BoxCollider2D>());
            // Width of the piece's collider path: half the crate less half a slit.
            Assert.Equal(0.5f - PolygonCutter.SlitHalfWidth, piece.GetComponent<PolygonCollider2D>()!.GetPath(0).Max(p => p.X) - piece.GetComponent<PolygonCollider2D>()!.GetPath(0).Min(p => p.X), 4);
        }
    }

    [Fact]
    public void Pieces_resting_on_the_ground_do_not_push_each_other_apart()
    {
        var ground = _world.Object("Ground");
        // The ground is 1 high, so its top lies at y = −0.5, exactly under the block's lower edge.
        ground.Transform.LocalPosition = new Vector3(0, -1, 0);
        ground.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(10, 1));
        Block("Block", new Vector2(0, 0), Shapes.Box(1, 1));
        _world.Step(60); // settle on the ground

        // The cut leans slightly, so the pieces face each other along a sloping edge. If they
        // touched or overlapped there, the solver would push them sideways, which the speed check
        // below would show.
        var result = Assert.Single(Slicing2D.LinearSliceAll(_world.Scene, new Pair2D(new Vector2(0.1f, -1), new Vector2(-0.1f, 1)), SlicingLayerSet.All));
        _world.Step(10);

        foreach (var piece in result.Pieces)
            Assert.True(MathF.Abs(piece.GetComponent<Body2D>()!.Velocity.X) < 0.05f, $"{piece} drifts at {piece.GetComponent<Body2D>()!.Velocity}");
    }

    [Fact]
    public void Slicers_register_while_live()
    {
        var block = Block("Block", Vector2.Zero, Shapes.Box(1, 1));
        Assert.Single(Slicer2D.GetList(_world.Scene));

        // Deactivation takes the slicer off the list at once, with no step between. Destroying the
        // object is checked after a step.
        block.SetActive(false);
        Assert.Empty(Slicer2D.GetList(_world.Scene));
        block.SetActive(true);
        SceneObject.Destroy(block);
        _world.Step();
        Assert.Empty(Slicer2D.GetList(_world.Scene));
    }
}
