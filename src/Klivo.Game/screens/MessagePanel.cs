using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;
using Klivo.Game.Core;
using Klivo.Game.Persistence;

namespace Klivo.Game.Screens;

/// <summary>
/// The one general message dialog: the caller picks one of six pages, then calls <see cref="Dialog.Active"/> and
/// waits until it is hidden again. The texts are kept here and written to the page's labels when it is shown.
/// </summary>
public sealed class MessagePanel : Dialog, ICleanable
{
    public const string MessagePage = "message";
    public const string CongratPage = "congrat";
    public const string TutPage = "tut";
    public const string Mode1TutPage = "mode1Tut";
    public const string Mode2TutPage = "mode2Tut";
    public const string ConnectionPage = "connection";

    public string header = "";
    public string body = "";
    public string footer = "";

    /// <summary>The number line of the cut-limit and mass-goal tutorials.</summary>
    public string sliceText = "";
    public string massText = "";
    public Color blockColor = Color.White;

    /// <summary>The one visible page.</summary>
    public string page = MessagePage;

    // Scene references: the six pages and their labels.
    public SceneObject? messagePanel;
    public SceneObject? congratPanel;
    public SceneObject? tutPanel;
    public SceneObject? mode1TutPanel;
    public SceneObject? mode2TutPanel;
    public SceneObject? connectionPanel;
    public Label? headerLabel;
    public Label? bodyLabel;
    public Label? footerLabel;
    public Label? header2Label;
    public Label? body2Label;
    public Label? footer2Label;
    public Label? tutSliceLabel;
    public Label? mode2SliceLabel;
    public Label? massLabel;
    public Image? blockImage;
    public Image? blockImage2;

    public void SetUp(string header, string body, string footer)
    {
        this.header = header;
        this.body = body;
        this.footer = footer;
        ShowPage(MessagePage);
    }

    public void Congrat() => ShowPage(CongratPage);

    public void MaxSliceTUt(int current, int max)
    {
        sliceText = current + "/" + max;
        ShowPage(TutPage);
    }

    public void Mode1Tut() => ShowPage(Mode1TutPage);

    /// <param name="max">The goal's percentage of the colour's mass.</param>
    public void Mode2Tut(int max, Color color)
    {
        var chapter = (PrefInfo.GetSelectedLevel(GameMode.normal) - 1) / Chapters.NormalLevelsPerChapter;
        var chapterColor = Controller.Instance!.themeMaterials[chapter].Color;
        sliceText = "<size=10>new mode</size>\ndrop <color=" + HexConverter(chapterColor) + ">" + max + "%</color> of";
        blockColor = color;
        massText = "0/" + max;
        ShowPage(Mode2TutPage);
    }

    public void Connection() => ShowPage(ConnectionPage);

    public void Clean() { }

    private void ShowPage(string name)
    {
        page = name;
        messagePanel?.SetActive(name == MessagePage);
        congratPanel?.SetActive(name == CongratPage);
        tutPanel?.SetActive(name == TutPage);
        mode1TutPanel?.SetActive(name == Mode1TutPage);
        mode2TutPanel?.SetActive(name == Mode2TutPage);
        connectionPanel?.SetActive(name == ConnectionPage);
        Write(headerLabel, header);
        Write(bodyLabel, body);
        Write(footerLabel, footer);
        Write(header2Label, header);
        Write(body2Label, body);
        Write(footer2Label, footer);
        Write(tutSliceLabel, sliceText);
        Write(mode2SliceLabel, sliceText);
        Write(massLabel, massText);
        if (blockImage != null) blockImage.Color = blockColor;
        if (blockImage2 != null) blockImage2.Color = blockColor;
    }

    private static void Write(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
