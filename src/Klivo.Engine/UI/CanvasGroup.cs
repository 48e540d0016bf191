using Klivo.Engine.Core;

namespace Klivo.Engine.UI;

/// <summary>Fades a whole widget tree: every graphic below is drawn with its alpha multiplied by <see cref="Alpha"/>.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
}
