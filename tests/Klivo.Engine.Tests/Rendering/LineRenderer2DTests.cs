/*
 * Checks which space a LineRenderer2D's points are in, and that a cloned line has its own point
 * storage. The first test renders a whole frame and finds the line in the output by its colour, so
 * the renderer must be attached and a camera present before the world steps.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.Tests.Core;

namespace Klivo.Engine.Tests.Rendering;

public class LineRenderer2DTests
{
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 2f)]
    public void Points_are_in_the_world_or_follow_the_object(bool worldSpace, float shift)
    {
        var world = new TestWorld();
        var renderer = new SceneRenderer(world.Runtime.Viewport);
        world.Runtime.Renderer = renderer;
        var camera = world.Object("Camera").AddComponent<Camera>();
        var obj = world.Object("Rope");
        obj.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        var line = obj.AddComponent(new LineRenderer2D { UseWorldSpace = worldSpace, Width = 0.1f, Color = Color.Red });
        line.SetPositions([new Vector2(-1f, 0f), new Vector2(1f, 0f)]);

        world.Step();

        // Only fully opaque red is kept, which leaves out the background and the faded vertices
        // along the line's edges.
        var red = renderer.Output.Vertices.ToArray().Where(v => v.Color == Color.Red.Packed).Select(v => v.Position.X).ToArray();
        // The object stands at x = 2. In world space the line still runs from -1 to 1, but when it
        // follows the object it runs from 1 to 3. Positions are compared in whole pixels.
        Assert.Equal(camera.WorldToScreen(new Vector2(-1f + shift, 0f)).X, red.Min(), 0);
        Assert.Equal(camera.WorldToScreen(new Vector2(1f + shift, 0f)).X, red.Max(), 0);
    }

    [Fact]
    public void A_copy_has_points_of_its_own()
    {
        var world = new TestWorld();
        var line = world.Object("Laser").AddComponent<LineRenderer2D>();
        line.PositionCount = 2;
        line.SetPosition(1, new Vector2(3f, 0f));

        var copy = SceneObject.Instantiate(line.SceneObject).GetComponent<LineRenderer2D>()!;
        // If the copy shared its points with the source, this write would show up in the asserts
        // on the first line below.
        copy.SetPosition(1, new Vector2(0f, 5f));
        copy.PositionCount = 3;

        Assert.Equal(new Vector2(3f, 0f), line.GetPosition(1));
        Assert.Equal(2, line.PositionCount);
        Assert.Equal(new Vector2(0f, 5f), copy.GetPosition(2)); // a grown line repeats its last point
    }
}
