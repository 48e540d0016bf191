namespace Klivo.Game.Events;

/// <summary>
/// The themed widgets of the ocean chapter: set up once when created, in their own list, and never switched with
/// the mode, so the chapter keeps its sea look whichever theme the rest of the screen wears.
/// </summary>
public sealed class OceanThemeManager : ThemeManager
{
    public static new OceanThemeManager? Instance { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        Init();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
