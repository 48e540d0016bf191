namespace Klivo.Game.Services;

/// <summary>The outcome of one cloud-save exchange as the requester sees it.</summary>
public sealed class GameData
{
    public const int Usable = 1;
    public const int Failed = -1;

    /// <summary>The whole answer body.</summary>
    public string result = "";

    /// <summary>The answer's "data" member as JSON text; none on failure or when there is no save.</summary>
    public string? data;

    public int code = Failed;

    /// <summary>"OK", "NO SAVE", or the answer's own "message"; none for other failures.</summary>
    public string? message;

    public GameData() { }

    public GameData(string result, string? data, int code, string? message)
    {
        this.result = result;
        this.data = data;
        this.code = code;
        this.message = message;
    }
}
