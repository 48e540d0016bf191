using Klivo.Engine.Core;
using Klivo.Engine.Input;
using Klivo.Engine.UI;
using Klivo.Game.Core;
using Klivo.Game.Persistence;
using Klivo.Game.Screens;

namespace Klivo.Game.Menu;

/// <summary>
/// Keyboard play of the level grid: the arrows move a ring between the shown mode's level buttons (up and down
/// by a row), Enter plays the level in the ring. The ring starts on the level to play next.
/// </summary>
public sealed class GridFocus : Component
{
    public static GridFocus? Instance => GameContext.Current?.Get<GridFocus>();

    public LevelButtonManager? grid;

    /// <summary>The ring drawn over the focused button; it is moved into that button so it pulses and hides with it.</summary>
    public SceneObject? ring;

    public LevelButton? focused;

    protected override void Awake() => GameContext.Of(Runtime).Register(this);

    protected override void OnDestroy()
    {
        GameContext.Of(Runtime).Unregister(this);
    }

    /// <summary>Puts the ring on the mode's level to play next.</summary>
    public void FocusCurrent(GameMode mode)
    {
        if (grid == null || (int)mode >= grid.buttons.Count) return;
        var list = grid.buttons[(int)mode];
        if (list.Count == 0) return;
        var current = Math.Clamp(PrefInfo.GetTotalUnlockedLevel(mode) + 1, 1, list.Count);
        Focus(list[current - 1]);
    }

    public void Focus(LevelButton button)
    {
        focused = button;
        if (ring == null) return;
        ring.SetParent(button.SceneObject);
        ring.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        if (ring.GetComponent<Image>() is { Picture: FocusRingPicture picture } && button.GetComponent<RectTransform>() is { } rect)
            picture.Size = rect.Size + new System.Numerics.Vector2(10f, 10f);
        ring.SetActive(true);
    }

    protected override void Update()
    {
        if (grid == null || MenuController.Instance is not { isClosing: false } menu || !MenuOnTop(menu)) return;
        var input = Runtime.Input;
        if (focused is { } button && input.WasPressed(Key.Enter))
        {
            button.Select();
            return;
        }
        var perRow = LevelButtonManager.LayoutOf(menu.currentSelectedMode).PerRow;
        var step = input.WasPressed(Key.Left) ? -1 : input.WasPressed(Key.Right) ? 1
            : input.WasPressed(Key.Up) ? -perRow : input.WasPressed(Key.Down) ? perRow : 0;
        if (step != 0) Move(menu, step);
    }

    private void Move(MenuController menu, int step)
    {
        var mode = menu.currentSelectedMode;
        if (focused is not { } from || from.mode != mode)
        {
            FocusCurrent(mode);
            return;
        }
        var list = grid!.buttons[(int)mode];
        var to = from.level - 1 + step;
        if (to < 0 || to >= list.Count) return;
        var chapter = Chapters.Index(to + 1, mode);
        if (chapter != Chapters.Index(from.level, mode)) menu.ScrollToChapter(chapter);
        Focus(list[to]);
    }

    // Keys belong to a dialog while one is open over the menu.
    private static bool MenuOnTop(MenuController menu) =>
        BackButton.Instance is not { } back || back.listenners.Count == 0 || back.listenners.Peek() == menu;
}
