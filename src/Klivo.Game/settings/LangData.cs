namespace Klivo.Game.Settings;

/// <summary>One row of the language table: the language's number and name, and its translated texts.</summary>
public sealed class LangData
{
    public int id;
    public string language = "";
    public List<string> datas = new();
}
