using Klivo.Engine.Core;

namespace Klivo.Game.Events;

/// <summary>A group of decorations shown and hidden together with a theme.</summary>
public sealed class ModeThemeComponent
{
    public SceneObject[] components = [];

    public bool IsEmpty => components.Length == 0;

    public void Show()
    {
        foreach (var obj in components) obj.SetActive(true);
    }

    public void Hide()
    {
        foreach (var obj in components) obj.SetActive(false);
    }
}
