using Klivo.Game.Core;

namespace Klivo.Game.Events;

/// <summary>
/// The themed widgets of the ocean chapter: set up once when created, in their own list, and never switched with
/// the mode, so the chapter keeps its sea look whichever theme the rest of the screen wears.
/// </summary>
public sealed class OceanThemeManager : ThemeManager
{
    public static new OceanThemeManager? Instance => GameContext.Current?.Get<OceanThemeManager>();

    protected override void Awake()
    {
        GameContext.Of(Runtime).Register(this);
        Init();
    }

    protected override void OnDestroy()
    {
        GameContext.Of(Runtime).Unregister(this);
    }
}
