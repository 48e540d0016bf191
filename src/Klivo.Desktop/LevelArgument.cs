using System.Globalization;
using Klivo.Game.Core;

namespace Klivo.Desktop;

/// <summary>The level given as MODE/N on the command line, for example "normal/12".</summary>
internal readonly record struct LevelArgument(GameMode Mode, int Level)
{
    public static LevelArgument Parse(string text)
    {
        var slash = text.IndexOf('/');
        if (slash > 0
            && Enum.TryParse<GameMode>(text[..slash], ignoreCase: false, out var mode)
            && Enum.IsDefined(mode)
            && !char.IsDigit(text[0])
            && int.TryParse(text[(slash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var level)
            && level >= 1)
            return new LevelArgument(mode, level);
        var modes = string.Join(", ", Enum.GetNames<GameMode>());
        throw new UsageException($"--level expects MODE/N with MODE one of {modes} and N a level number from 1, not '{text}'");
    }

    public override string ToString() => $"{Mode}/{Level}";
}
