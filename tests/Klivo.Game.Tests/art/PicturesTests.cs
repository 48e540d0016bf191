/*
 * Draws the game's pictures and components in one crowded scene to catch any that throw, and
 * samples the mascot's poses over time. EveryTheme builds the scene, and ArtScene runs it headless
 * with real triangle rendering. A renderer that throws is switched off and logged, so the drawing
 * test looks for disabled renderers and error lines after its frames. The pose tests need no
 * scene, since they call the mascot's pose function directly.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.Slicing;
using Klivo.Game.Art;
using Klivo.Game.Core;
using Klivo.Game.Persistence;
using Klivo.Game.Scenes;
using Klivo.Game.World;

namespace Klivo.Game.Tests.Art;

public class PicturesTests
{
    private static readonly Color[] Themes = GameConfiguration.CreateThemeMaterials().Select(m => m.Color).ToArray();

    /// <summary>Every picture of the kit in every theme colour and every mode's sky, blocks with their symbols.</summary>
    private sealed class EveryTheme : ISceneBuilder
    {
        public string Name => "Every theme";

        /// <summary>
        /// As an iterator, the body runs only while the caller enumerates it; all objects are
        /// created before the single yield.
        /// </summary>
        public IEnumerable<float> Build(Scene scene)
        {
            new SceneObject("Camera", scene) { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            for (var i = 0; i < Themes.Length; i++)
            {
                var theme = Themes[i];
                foreach (var mode in Enum.GetValues<GameMode>())
                    Picture(scene, new BackgroundPicture(new Vector2(2f, 3f), Palette.ForMode(mode, theme), seed: i));
                // Even theme indexes draw the button pressed and odd ones released, so both states
                // are covered without doubling the objects.
                foreach (var icon in Enum.GetValues<Icon>())
                    Picture(scene, new ButtonPicture(new Vector2(1f, 0.8f), theme, new IconPicture(icon, 0.5f)) { Pressed = i % 2 == 0 });
                // The header height cycles through 0, 0.3 and 0.6, which includes a panel without
                // a header.
                Picture(scene, new PanelPicture(new Vector2(3f, 2f), theme, headerHeight: i % 3 * 0.3f));
                Picture(scene, new BadgePicture(0.3f, i * 7));
                Picture(scene, new MedalPicture(i % 4));
                Picture(scene, new CandyPicture(), theme);
                Picture(scene, new StarPicture(), theme);
                Picture(scene, new TntPicture(new Vector2(0.7f, 0.6f)));
                Picture(scene, new HandPointerPicture());
                // Theme 0 maps to the enum value 1. The cast isn't range checked, so a theme list
                // longer than the block types would yield values without a name.
                var type = (BlockType)(i + 1);
                var block = new SceneObject("Block " + type, scene);
                block.AddComponent<Block>(b => b.type = type);
                block.AddComponent<MeshRenderer2D>(r => r.Material = new Material(type.ToString(), theme));
                // The point at the origin is a notch between the two upper corners, which makes
                // the outline concave. The mesh and the look share this ring, so they describe the
                // same shape.
                Vector2[] ring = [new(-0.5f, -0.3f), new(0.5f, -0.3f), new(0.1f, 0.4f), new(0f, 0f), new(-0.4f, 0.4f)];
                PolygonGenerator2D.GenerateMesh(block, new Polygon(ring), Vector2.One, Vector2.Zero);
                block.AddComponent<PolygonLook>(l => l.points = ring);
                new SceneObject("Mark " + type, scene).AddComponent<ColorBlindMark>(m => m.type = type);
                new SceneObject("Mascot", scene).AddComponent<Mascot>(m => m.body = theme);
            }
            new SceneObject("Water", scene).AddComponent<WaterVolume>();
            yield return 1f;
        }

        private static void Picture(Scene scene, IPicture picture, Color? tint = null) =>
            new SceneObject(picture.GetType().Name, scene).AddComponent<SpriteRenderer2D>(r =>
            {
                r.Picture = picture;
                r.Color = tint ?? Color.White;
            });
    }

    [Fact]
    public void Every_picture_draws_in_every_theme_with_the_aid_on_and_off()
    {
        using var art = new ArtScene(new EveryTheme(), store => store.SetInt(PrefInfo.ColorBlindAidKey, 1));
        art.Host.Run(5);
        // The aid starts on through the seed and is turned off in the same scene, so drawing must
        // cope with the setting changing while objects are alive.
        art.Runtime.Store.SetInt(PrefInfo.ColorBlindAidKey, 0);
        art.Host.Run(5);

        Assert.Empty(art.SwitchedOff());
        Assert.DoesNotContain(art.LogLines.Lines, l => l.Contains("ERROR"));
    }

    [Theory]
    [InlineData(Mascot.Walk, true)]
    [InlineData(Mascot.Jump, false)]
    [InlineData(Mascot.Wait, true)]
    public void The_mascot_never_sinks_into_the_ground_and_loops_without_a_jump(string animation, bool loop)
    {
        var start = Mascot.Pose(animation, 0f, loop);
        // Sampling a hair before the end gives the last pose of the cycle. A loop must end at its
        // starting lift to two decimals, or it would jump visibly on repeat; a one-shot must end
        // on the ground.
        var end = Mascot.Pose(animation, Mascot.Duration(animation) - 1e-4f, loop);
        if (loop) Assert.Equal(start.Lift, end.Lift, 2);
        else Assert.Equal(0f, end.Lift, 3);
        Assert.Equal(1f, start.EyeOpen);
        for (var t = 0f; t < Mascot.Duration(animation); t += 0.01f)
        {
            var pose = Mascot.Pose(animation, t, loop);
            Assert.InRange(pose.Lift, 0f, 1f);
            Assert.InRange(pose.EyeOpen, 0f, 1f);
            Assert.InRange(pose.Squash, 0.7f, 1.2f);
        }
    }

    [Fact]
    public void A_jump_rises_off_the_ground_and_the_wait_blinks()
    {
        Assert.True(Mascot.Pose(Mascot.Jump, Mascot.JumpTime / 2f, false).Lift > 0.4f);
        // The 260 samples run from 0 to 2.59 seconds, and the smallest eye opening among them must
        // fall below 0.2 for a blink.
        var closed = Enumerable.Range(0, 260).Select(i => Mascot.Pose(Mascot.Wait, i * 0.01f, true).EyeOpen).Min();
        Assert.True(closed < 0.2f);
    }
}
