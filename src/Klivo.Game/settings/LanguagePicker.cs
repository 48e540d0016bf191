using Klivo.Engine.Core;
using Klivo.Engine.UI;

namespace Klivo.Game.Settings;

/// <summary>
/// A list of language choices: each child of <see cref="holder"/> is one, its first child showing the language's
/// name. The names are read in child order when the picker starts, so a position names a language.
/// </summary>
public sealed class LanguagePicker : Component
{
    public Transform? holder;
    public List<string> languages = new();

    protected override void Start()
    {
        if (holder == null) return;
        foreach (var choice in holder.SceneObject.Children)
            if (choice.Children.Count > 0 && choice.Children[0].GetComponent<Label>() is { } name) languages.Add(name.Text);
    }

    /// <summary>The choice at <paramref name="index"/>: its language, found by name in the table, is set.</summary>
    public void Select(int index)
    {
        if (index < 0 || index >= languages.Count || LanguageManager.Instance is not { } manager) return;
        if (manager.data.IdOf(languages[index]) is { } id) manager.SetLanguage(id);
    }
}
