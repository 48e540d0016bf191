using System.Globalization;
using Klivo.Game.Core;

namespace Klivo.Desktop;

/// <summary>The level given as MODE/N on the command line, for example "normal/12".</summary>
internal readonly record struct LevelArgument(GameMode Mode, int Level)
{
    public static LevelArgument Parse(string text)
    {
        var slash = text.IndexOf('/');
        // Digits would parse as an enum value, so the mode must be written as a word.
        if (slash > 0 && !char.IsAsciiDigit(text[0]) && !text.StartsWith('-')
            && Enum.TryParse<GameMode>(text[..slash], ignoreCase: false, out var mode)
            && int.TryParse(text[(slash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var level))
        {
            var count = Controller.GetTotalLevel(mode);
            if (level >= 1 && level <= count) return new LevelArgument(mode, level);
            throw new UsageException(count == 0
                ? $"--level {text}: the {mode} mode has no levels of its own"
                : $"--level {text}: the {mode} mode has levels 1 to {count}");
        }
        var modes = string.Join(", ", Enum.GetNames<GameMode>());
        throw new UsageException($"--level expects MODE/N with MODE one of {modes} and N a level number, not '{text}'");
    }

    public override string ToString() => $"{Mode}/{Level}";
}
