using Klivo.Engine.Rendering;
using Klivo.Game.Core;
using Klivo.Game.Persistence;

namespace Klivo.Game.Screens;

/// <summary>The one general message dialog: the caller picks a page, then calls <see cref="Dialog.Active"/>.</summary>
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
    public Klivo.Engine.Rendering.Color blockColor = Klivo.Engine.Rendering.Color.White;

    /// <summary>The one visible page.</summary>
    public string page = MessagePage;

    public void SetUp(string header, string body, string footer)
    {
        this.header = header;
        this.body = body;
        this.footer = footer;
        page = MessagePage;
    }

    public void Congrat() => page = CongratPage;

    public void MaxSliceTUt(int current, int max)
    {
        sliceText = current + "/" + max;
        page = TutPage;
    }

    public void Mode1Tut() => page = Mode1TutPage;

    public void Mode2Tut(int max, Klivo.Engine.Rendering.Color color)
    {
        var chapter = (PrefInfo.GetSelectedLevel(GameMode.normal) - 1) / Chapters.NormalLevelsPerChapter;
        var chapterColor = Controller.Instance!.themeMaterials[chapter].Color;
        sliceText = "<size=10>new mode</size>\ndrop <color=" + HexConverter(chapterColor) + ">" + max + "%</color> of";
        blockColor = color;
        massText = "0/" + max;
        page = Mode2TutPage;
    }

    public void Connection() => page = ConnectionPage;

    public void Clean() { }
}
