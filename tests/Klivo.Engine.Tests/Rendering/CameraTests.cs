/*
 * Checks that Camera converts between world, canvas and window coordinates consistently, and which
 * camera counts as the main one. The conversions depend on the runtime's viewport, so the window
 * is resized before anything is measured. Expected screen positions are worked out from the
 * viewport's area and not from the window, which keeps them right when there are bars around the
 * picture.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.Tests.Core;

namespace Klivo.Engine.Tests.Rendering;

public class CameraTests
{
    [Theory]
    [InlineData(405, 720)]    // exactly 9:16
    [InlineData(1280, 720)]   // wide: letterboxed at the sides
    [InlineData(400, 1200)]   // tall: letterboxed above and below
    public void World_canvas_and_screen_agree_in_every_window(int width, int height)
    {
        var world = new TestWorld();
        world.Runtime.Viewport.Resize(width, height);
        var camera = world.Object("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(1f, 2f, -10f);
        var vp = world.Runtime.Viewport;

        // The camera stands at (1, 2), so that point must land in the middle of the visible area.
        Assert.Equal(new Vector2(vp.AreaX + vp.AreaWidth / 2f, vp.AreaY + vp.AreaHeight / 2f), camera.WorldToScreen(new Vector2(1f, 2f)));
        // The top edge of the view is orthographicSize above the camera.
        Assert.Equal(vp.AreaY, camera.WorldToScreen(new Vector2(1f, 7f)).Y, 3);
        // Canvas coordinates have their origin in the middle and y upwards, so the top edge, 5
        // above the camera, is at 360.
        Assert.Equal(new Vector2(0f, 360f), camera.WorldToCanvas(new Vector2(1f, 7f)));

        var p = new Vector2(-0.7f, 4.2f);
        var back = camera.ScreenToWorld(camera.WorldToScreen(p));
        Assert.True(Vector2.Distance(p, back) < 1e-4f);
        Assert.True(Vector2.Distance(p, camera.CanvasToWorld(camera.WorldToCanvas(p))) < 1e-4f);
        // The view is twice 5 = 10 units high, and its width follows from the aspect.
        Assert.Equal(10f * vp.Aspect, camera.ViewWidth, 4);
    }

    [Fact]
    public void Shake_moves_the_view_not_the_object()
    {
        var world = new TestWorld();
        var camera = world.Object("Camera").AddComponent<Camera>();
        camera.ShakeOffset = new Vector2(0.5f, 0f);

        Assert.Equal(Vector2.Zero, camera.Transform.Position2D);
        // A view moved 0.5 to the right shows the world 0.5 further left, hence the minus sign.
        Assert.Equal(new Vector2(-0.5f, 0f) * camera.CanvasPerWorld, camera.WorldToCanvas(Vector2.Zero));
    }

    [Fact]
    public void The_main_camera_is_the_tagged_active_one()
    {
        var world = new TestWorld();
        var first = world.Object("First").AddComponent<Camera>();
        // Without any tagged camera an untagged one serves as the main camera.
        Assert.Same(first, Camera.FindMain(world.Scene));

        var tagged = world.Object("Main");
        tagged.Tag = Camera.MainCameraTag;
        var main = tagged.AddComponent<Camera>();
        Assert.Same(main, Camera.FindMain(world.Scene));

        // An inactive object and a disabled component both rule a camera out; with neither left
        // the result is null.
        tagged.SetActive(false);
        Assert.Same(first, Camera.FindMain(world.Scene));
        first.Enabled = false;
        Assert.Null(Camera.FindMain(world.Scene));
    }
}
