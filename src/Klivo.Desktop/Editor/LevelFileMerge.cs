using System.Text.Json;
using System.Text.Json.Nodes;
using Klivo.Game.Core.Levels;

namespace Klivo.Desktop.Editor;

/// <summary>
/// The text a save writes: the file as it was, with each top-level member the edit changed ("blocks", "goal", …)
/// replaced by the serializer's text of it, and within a list only the entries that changed. Untouched parts keep
/// their text, so a small edit is a small diff and an unchanged level is written back byte for byte.
/// </summary>
internal static class LevelFileMerge
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <param name="original">The file's text when it was opened; null for a new level.</param>
    /// <param name="opened">The level as read from <paramref name="original"/>.</param>
    public static string Merge(string? original, LevelFile? opened, LevelFile edited)
    {
        var editedText = LevelSerializer.Write(edited);
        if (original == null || opened == null) return editedText;
        var before = JsonNode.Parse(LevelSerializer.Write(opened))!.AsObject();
        var after = JsonNode.Parse(editedText)!.AsObject();
        var root = JsonNode.Parse(original, documentOptions: Lenient)!.AsObject();
        var changed = false;
        foreach (var (name, value) in after)
        {
            if (JsonNode.DeepEquals(before[name], value)) continue;
            root[name] = before[name] is JsonArray old && root[name] is JsonArray kept && value is JsonArray now && kept.Count == old.Count
                ? Entries(old, kept, now)
                : value?.DeepClone();
            changed = true;
        }
        if (!changed) return original;
        return root.ToJsonString(Indented) + (original.EndsWith('\n') ? "\n" : "");
    }

    /// <summary>The edited list, each entry that equals the opened one at its index taken as the file wrote it.</summary>
    private static JsonArray Entries(JsonArray opened, JsonArray written, JsonArray edited)
    {
        var entries = new JsonArray();
        for (var i = 0; i < edited.Count; i++)
            entries.Add(i < opened.Count && JsonNode.DeepEquals(opened[i], edited[i]) ? written[i]?.DeepClone() : edited[i]?.DeepClone());
        return entries;
    }
}
