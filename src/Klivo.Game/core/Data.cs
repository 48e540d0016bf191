namespace Klivo.Game.Core;

/// <summary>The level selectors of one mode, in level order, each linked to the next.</summary>
public sealed class Data
{
    public readonly List<LevelData> data = new();

    public void Add(LevelData levelData)
    {
        if (data.Count > 0) data[^1].next = levelData;
        data.Add(levelData);
    }

    public int Count() => data.Count;

    /// <summary>The selector of level <paramref name="level"/> (from 1); null beyond the last.</summary>
    public LevelData? Get(int level) => level > Count() ? null : data[level - 1];
}
