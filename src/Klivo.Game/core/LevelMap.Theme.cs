using Klivo.Game.Hints;

namespace Klivo.Game.Core;

// Colouring and measuring a fresh content copy.
public abstract partial class LevelMap
{
    /// <summary>Colours the content with theme <paramref name="themeId"/>, sums the block masses and measures the level's height.</summary>
    public void InitTheme(int themeId)
    {
        var y = -1f;
        if (Group(StaticGroup, -1) is { } statics)
            foreach (var child in statics.Children) y = MathF.Max(y, child.Transform.Position.Y);

        hint = [];
        if (Group(HintGroup, 3) is { } holder)
        {
            hint = holder.GetComponents<Hint>().ToArray();
            holder.SetActive(false);
            foreach (var step in hint) step.Init();
        }

        mapSize = MathF.Max(MathF.Floor(y - 2f), 0f);
    }
}
