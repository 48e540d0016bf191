/*
 * Checks that cut pieces and landing blocks are moved only in how they are drawn, through
 * Transform.DrawOffset, while their bodies follow the plain simulation. The first test runs one
 * cut with and without the push and compares final positions. The second follows a landing frame
 * by frame, measuring how flat the block is drawn and whether its bottom stays on the ground.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Slicing;
using Klivo.Game.World;

namespace Klivo.Game.Tests.World;

public class PieceNudgesTests
{
    [Fact]
    public void The_pieces_of_a_cut_are_drawn_apart_along_its_normal_then_settle_onto_bodies_that_move_as_without()
    {
        (Vector2[] Poses, Vector2[] Pushes, bool Settled) Cut(bool nudged)
        {
            using var w = new WorldScene();
            var nudges = new SceneObject("Nudges", w.Root).AddComponent<PieceNudges>();
            w.Ground(new Vector2(0f, -1f), new Vector2(6f, 0.5f));
            var block = w.Block(new Vector2(0f, -0.55f), new Vector2(2f, 0.4f));
            block.SceneObject.AddComponent<Slicer2D>();
            w.Step();
            // A vertical cut at x = 0.3 through a block spanning -1 to 1, leaving pieces 1.3 and
            // 0.7 wide.
            var cut = new Pair2D(new Vector2(0.3f, 1f), new Vector2(0.3f, -2f));
            var results = Slicing2D.LinearSliceAll(w.Scene, cut, SlicingLayerSet.Of(SlicingLayer.Layer1));
            // The only difference between the two runs, so any change in the final poses comes
            // from the push.
            if (nudged) nudges.Push(cut, results);
            // Single throws unless the cut sliced exactly one object.
            var pieces = results.Single().Pieces;
            w.Step();
            // Read one step after the push, while the offset is still showing.
            var pushes = pieces.Select(p => p.Transform.DrawOffset.Translation).ToArray();
            w.StepSeconds(PieceNudges.PushTime + 0.05f);
            var settled = pieces.All(p => p.Transform.DrawOffset.IsIdentity);
            w.StepSeconds(1f);
            return (pieces.Select(p => p.Transform.Position2D).ToArray(), pushes, settled);
        }

        var (poses, pushes, settled) = Cut(nudged: true);
        var (plain, _, _) = Cut(nudged: false);

        // The cut runs along y, so its normal is x: the left piece drawn further left, the right one further right.
        var left = poses[0].X < poses[1].X ? 0 : 1;
        // The order of the pieces is not assumed: left holds the index of the left one, and 1 -
        // left the other.
        Assert.True(pushes[left].X < -0.01f && pushes[1 - left].X > 0.01f, $"pushes {pushes[0]} {pushes[1]}");
        Assert.All(pushes, p => Assert.True(MathF.Abs(p.Y) < 1e-4f && p.Length() <= PieceNudges.PushDistance));
        Assert.True(settled);
        // Compared exactly, piece by piece, so the slicer must return the pieces in the same order
        // in both runs.
        Assert.Equal(plain, poses);
    }

    [Fact]
    public void A_hard_landing_squashes_the_block_against_its_contact_and_springs_back()
    {
        using var w = new WorldScene();
        new SceneObject("Nudges", w.Root).AddComponent<PieceNudges>();
        w.Ground(new Vector2(0f, -1f), new Vector2(4f, 0.5f));
        var block = w.Block(new Vector2(0f, 2f), new Vector2(0.4f, 0.4f));
        block.SceneObject.AddComponent<LandingPop>();

        var flattest = 1f;
        var groundDrift = 0f;
        for (var frame = 0; frame < 120; frame++)
        {
            w.Step();
            var offset = block.Transform.DrawOffset;
            // Frames without an offset are skipped; if the block is never squashed, flattest stays
            // 1 and fails the upper bound of 0.97.
            if (offset.IsIdentity) continue;
            // Bottom centre of the body, half the block's 0.4 height below its position; this
            // holds while the block lands upright.
            var bottom = block.Transform.Position2D - new Vector2(0f, 0.2f);
            // M22 is the vertical scale of the offset, so 0.9 means drawn a tenth flatter.
            flattest = MathF.Min(flattest, offset.M22);
            // Passing the bottom point through the offset shows how far the squash would lift or
            // sink the drawn edge.
            groundDrift = MathF.Max(groundDrift, MathF.Abs(Vector2.Transform(bottom, offset).Y - bottom.Y));
        }

        Assert.InRange(flattest, 1f - PieceNudges.MaxSquash, 0.97f);
        Assert.True(groundDrift < 0.01f, $"the squashed block's bottom moved {groundDrift} off the ground");
        Assert.True(block.Transform.DrawOffset.IsIdentity);
    }
}
