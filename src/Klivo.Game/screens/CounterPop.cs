using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.UI;

namespace Klivo.Game.Screens;

/// <summary>
/// A counter that jumps when its number changes: it swells to <see cref="Swell"/> at once and settles back by the
/// small-animation step, so a collected star or delivered piece is felt on the counter.
/// </summary>
public sealed class CounterPop : Component
{
    public const float Swell = 1.3f;

    /// <summary>Fraction of the way back to rest each frame.</summary>
    public const float Settle = 0.2f;

    public Label? label;

    [NotCloned] private string? _shown;

    protected override void LateUpdate()
    {
        if (label == null) return;
        var text = label.Text;
        if (!ReferenceEquals(text, _shown))
        {
            var changed = _shown != null && text != _shown;
            _shown = text;
            if (changed) Transform.LocalScale = new Vector3(Swell, Swell, 1f);
        }
        var scale = Transform.LocalScale.X;
        if (MathF.Abs(scale - 1f) < 0.005f)
        {
            if (scale != 1f) Transform.LocalScale = Vector3.One;
            return;
        }
        var next = scale + (1f - scale) * Settle;
        Transform.LocalScale = new Vector3(next, next, 1f);
    }
}
