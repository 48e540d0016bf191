/*
 * Starts the real game in a window, through Display.Wrapper, and steers it with a small JSON
 * script. One test has the script take a screenshot and then measures the picture to tell a drawn
 * screen from a blank one; the other checks how a failing step ends the run.
 */
using System.Text.Json;
using Raylib_cs;

namespace Klivo.Desktop.Tests;

public sealed class WindowSmokeTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [DisplayFact]
    public void The_window_shows_the_loading_screen()
    {
        var shot = _temp.File("shot.png");
        // Serialising the path adds the quotes and escapes any backslashes, which would otherwise
        // break the JSON on Windows.
        var script = _temp.Write("shot.json", $$"""[{"wait": 30}, {"screenshot": {{JsonSerializer.Serialize(shot)}}}, {"quit": true}]""");
        var run = KlivoProcess.Run(["--data-dir", _temp.File("data"), "--script", script], Display.Wrapper);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), $"no screenshot\n{run}");

        var (width, height, distinctColours, offBackground) = Measure(shot);
        Assert.True(width > 100 && height > 100, $"screenshot is {width}×{height}");
        Assert.True(distinctColours > 2, $"the screenshot has {distinctColours} colours: blank");
        // Bounds the drawn share between 0.1% and 50%: too little means nothing was drawn, too
        // much means the corner pixel is no longer a background for most of the picture.
        Assert.True(offBackground > 0.001 && offBackground < 0.5, $"{offBackground:P2} of the pixels differ from the background");
    }

    [DisplayFact]
    public void A_script_step_that_fails_in_the_window_ends_with_a_message_and_exit_code_2()
    {
        var script = _temp.Write("bad.json", """[{"wait": 5}, {"click": "NoSuchButton"}]""");
        var run = KlivoProcess.Run(["--data-dir", _temp.File("data"), "--script", script], Display.Wrapper);
        Assert.True(run.ExitCode == 2, run.ToString());
        // Steps count from 1, so the click after the wait is step 2.
        Assert.Contains("step 2: no object named \"NoSuchButton\"", run.Stderr);
    }

    /// <summary>Size, number of distinct colours and the share of pixels unlike the corner pixel (the background).</summary>
    private static unsafe (int Width, int Height, int Colours, double OffBackground) Measure(string png)
    {
        // The image and its colour array are native memory that the garbage collector does not
        // free, hence a finally block for each.
        var image = Raylib.LoadImage(png);
        try
        {
            var pixels = Raylib.LoadImageColors(image);
            try
            {
                var count = image.Width * image.Height;
                var background = pixels[0];
                var colours = new HashSet<(byte, byte, byte)>();
                var off = 0;
                for (var i = 0; i < count; i++)
                {
                    var p = pixels[i];
                    colours.Add((p.R, p.G, p.B));
                    // The three channel differences are summed, so slight shading does not count:
                    // against (10, 10, 10), a pixel of (20, 20, 20) differs by 30 and is ignored,
                    // while (21, 20, 20) differs by 31 and counts.
                    if (Math.Abs(p.R - background.R) + Math.Abs(p.G - background.G) + Math.Abs(p.B - background.B) > 30) off++;
                }
                return (image.Width, image.Height, colours.Count, (double)off / count);
            }
            finally { Raylib.UnloadImageColors(pixels); }
        }
        finally { Raylib.UnloadImage(image); }
    }
}
