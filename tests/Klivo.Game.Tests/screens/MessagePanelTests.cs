/*
 * Calls the page-opening methods of the message panel in a PlayWorld and reads the page and texts
 * it holds straight after, with no frame stepped in between; the last test checks the colour text
 * used inside such messages.
 */
using Klivo.Engine.Rendering;
using Klivo.Game.Core;
using Klivo.Game.Persistence;
using Klivo.Game.Screens;
using Klivo.Game.Tests.Core;

namespace Klivo.Game.Tests.Screens;

public sealed class MessagePanelTests : IDisposable
{
    private readonly PlayWorld _world = new();

    public void Dispose() => _world.Dispose();

    private MessagePanel Message => _world.Message;

    [Fact]
    public void The_congratulation_page_shows_the_texts_of_the_last_message()
    {
        Message.SetUp("Awesome", "You've finished today puzzle", "Thank you");
        Assert.Equal(MessagePanel.MessagePage, Message.page);

        // Takes no texts of its own: it changes the page and leaves what SetUp stored.
        Message.Congrat();

        Assert.Equal(MessagePanel.CongratPage, Message.page);
        Assert.Equal(("Awesome", "You've finished today puzzle", "Thank you"), (Message.header, Message.body, Message.footer));
    }

    [Fact]
    public void The_cut_limit_page_shows_the_count_of_cuts()
    {
        Message.SetUp("", "", "...");
        Message.MaxSliceTUt(3, 3);
        Assert.Equal((MessagePanel.TutPage, "3/3"), (Message.page, Message.sliceText));
    }

    [Fact]
    public void The_mass_goal_page_shows_the_percentage_in_the_chapter_colour()
    {
        // Mode2Tut is given no level, so the chapter colour comes from this stored selection;
        // level 30 lies in the second chapter, hence index 1.
        PrefInfo.SetSelectedLevel(30, GameMode.normal);
        var chapterTwo = _world.Controller.themeMaterials[1].Color;
        var goal = new Color(0.2f, 0.4f, 0.6f);

        Message.Mode2Tut(30, goal);

        Assert.Equal(MessagePanel.Mode2TutPage, Message.page);
        Assert.Equal("<size=10>new mode</size>\ndrop <color=" + Dialog.HexConverter(chapterTwo) + ">30%</color> of", Message.sliceText);
        Assert.Equal(("0/30", goal), (Message.massText, Message.blockColor));
    }

    /// <summary>
    /// Each channel is scaled to 255 and rounded: 0.5 gives 127.5 and so 80, 0.2314 gives about 59
    /// and so 3B.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, "#00000000")]
    [InlineData(1f, 0.5f, 0.2314f, 1f, "#FF803BFF")]
    public void A_colour_becomes_upper_case_RRGGBBAA(float r, float g, float b, float a, string text) =>
        Assert.Equal(text, Dialog.HexConverter(new Color(r, g, b, a)));
}
