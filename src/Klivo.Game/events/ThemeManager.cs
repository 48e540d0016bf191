/*
 * Applies a game mode's look by passing the mode to listed widgets and using its number as an
 * index into decoration groups. Awake runs Init so that widgets fill the gaps in their looks
 * before ChangeTheme reads them. SetEvent switches its own list of groups, independently of the
 * theme.
 */
using Klivo.Engine.Core;
using Klivo.Game.Core;

namespace Klivo.Game.Events;

/// <summary>Switches every themed widget and decoration group to a mode's look at once.</summary>
public class ThemeManager : Component
{
    public static ThemeManager? Instance => GameContext.Current?.Get<ThemeManager>();

    public List<UIComponent> components = new();

    /// <summary>One decoration group per theme index.</summary>
    public List<ModeThemeComponent> themeComponents = new();

    /// <summary>One group of event decorations per theme index.</summary>
    public List<ModeThemeComponent> componentsForTheme = new();

    protected override void Awake()
    {
        GameContext.Of(Runtime).Register(this);
        Init();
    }

    protected override void OnDestroy()
    {
        GameContext.Of(Runtime).Unregister(this);
    }

    public void Init()
    {
        foreach (var c in components) c.SetUp();
    }

    /// <summary>
    /// Ignores duplicates and does not call SetUp; only widgets listed when Init runs are prepared
    /// by it.
    /// </summary>
    public void Add(UIComponent c)
    {
        if (!components.Contains(c)) components.Add(c);
    }

    public void ChangeTheme(GameMode mode)
    {
        foreach (var c in components) c.Change(mode);
        if (themeComponents.Count == 0) return;
        // Hiding comes first, so an object shared by two groups ends up visible. With three
        // groups, mode 3 hides them all and shows none.
        for (var i = 0; i < themeComponents.Count; i++)
            if (i != (int)mode && !themeComponents[i].IsEmpty) themeComponents[i].Hide();
        if ((int)mode < themeComponents.Count) themeComponents[(int)mode].Show();
    }

    public void SetEvent(GameMode mode)
    {
        for (var i = 0; i < componentsForTheme.Count; i++)
            if (i != (int)mode) componentsForTheme[i].Hide();
        if ((int)mode < componentsForTheme.Count) componentsForTheme[(int)mode].Show();
    }
}
