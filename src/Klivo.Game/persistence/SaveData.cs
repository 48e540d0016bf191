namespace Klivo.Game.Persistence;

/// <summary>
/// A player's whole progress in one record. <see cref="dataArray"/> holds single values by position; positions
/// are part of the format, never removed or reordered, and a record may end early. The field order is the JSON member order.
/// </summary>
public sealed class SaveData
{
    public string date = "";
    public string? userID;
    public int totalLevel;
    public int totalStarNormal;

    /// <summary>Single values by position: integers and texts.</summary>
    public List<object?> dataArray = new();

    /// <summary>Per mode (index = mode), per level from 1: the best medal.</summary>
    public List<List<int>> totalStarLevel = new();
    public List<int> selectedLevel = new();
    public List<int> lastInternetStateOfChapter = new();

    /// <summary>Per mode, per level: the last step-by-step hint index, −1 for none.</summary>
    public List<List<int>> levelSingleHint = new();
    public List<List<int>> hintUseLevel = new();

    /// <summary>Per mode, per level: 1 when finished.</summary>
    public List<List<int>> levelFinish = new();

    /// <summary>Per mode, per level: 1 when the level's hint counts as paid.</summary>
    public List<List<int>> hintUse = new();

    public void Push(object value) => dataArray.Add(value);

    /// <summary>The entry at <paramref name="index"/>, or <paramref name="defaultValue"/> (0 when none) past the end of the record.</summary>
    public object? Get(int index, object? defaultValue) => index < dataArray.Count ? dataArray[index] : defaultValue ?? 0;
}
