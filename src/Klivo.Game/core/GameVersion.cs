using System.Globalization;
using System.Reflection;

namespace Klivo.Game.Core;

/// <summary>
/// The game's version as built: its name ("1.2.3", what the settings show) and its code, the number the update prompt
/// compares with the remote "lastest_version": major × 10000 + minor × 100 + patch, so 1.2.3 is 10203. A release build
/// sets it for every assembly with <c>-p:Version=1.2.3</c>; otherwise it is the projects' own.
/// </summary>
public static class GameVersion
{
    /// <summary>The version of the assembly without build metadata: "1.0.0" of "1.0.0+4f1c2ab".</summary>
    public static string NameOf(Assembly? assembly)
    {
        var version = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly?.GetName().Version?.ToString(3) ?? "";
        var plus = version.IndexOf('+');
        return plus < 0 ? version : version[..plus];
    }

    /// <summary>The code of a version name; a pre-release suffix ("-beta.1") does not count; 0 for a name that is not major.minor.patch.</summary>
    public static int CodeOf(string name)
    {
        var dash = name.IndexOf('-');
        var parts = (dash < 0 ? name : name[..dash]).Split('.');
        if (parts.Length != 3) return 0;
        var numbers = new int[3];
        for (var i = 0; i < 3; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i])) return 0;
        }
        return numbers[0] * 10000 + numbers[1] * 100 + numbers[2];
    }

    /// <summary>The name of a version code: "1.3.0" of 10300.</summary>
    public static string NameOfCode(int code) =>
        string.Create(CultureInfo.InvariantCulture, $"{code / 10000}.{code / 100 % 100}.{code % 100}");

    /// <summary>The code of the game as built.</summary>
    public static int Code => CodeOf(NameOf(typeof(GameVersion).Assembly));
}
