using Klivo.Engine.Core;
using Klivo.Game.Core;

namespace Klivo.Game.Settings;

/// <summary>
/// Reaches every registered text widget for a language switch: entry i of <see cref="components"/> takes text i of
/// the chosen language's row. Nothing in the game switches the language yet.
/// </summary>
public sealed class LanguageManager : Component
{
    public static LanguageManager? Instance => GameContext.Current?.Get<LanguageManager>();

    public LanguageComponent[] components = [];
    public LanguageData data = new();

    protected override void Start() => GameContext.Of(Runtime).Register(this);

    protected override void OnDestroy()
    {
        GameContext.Of(Runtime).Unregister(this);
    }

    /// <summary>A number the table does not hold changes nothing.</summary>
    public void SetLanguage(int id)
    {
        var row = data.Find(id);
        for (var i = 0; i < components.Length; i++)
            if (row != null && i < row.datas.Count) components[i].Change(row.datas[i]);
    }
}
