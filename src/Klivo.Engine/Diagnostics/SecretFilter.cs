using System.Text.RegularExpressions;

namespace Klivo.Engine.Diagnostics;

/// <summary>
/// Masks what looks like a credential before a line reaches any sink: a bearer token, or the value after
/// token, password, secret, authorization or api key (as key=value, key: value or "key": "value").
/// Callers still never pass secrets on purpose; this catches a request or answer logged whole.
/// </summary>
internal static partial class SecretFilter
{
    public const string Mask = "***";

    public static string Apply(string message)
    {
        if (!MayHoldSecret().IsMatch(message)) return message;
        message = Bearer().Replace(message, "$1" + Mask);
        return Assignment().Replace(message, "$1" + Mask);
    }

    [GeneratedRegex("bearer|token|passw|secret|authoriz|api[_-]?key", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex MayHoldSecret();

    [GeneratedRegex(@"(\bbearer\s+)[^\s""',;&}]+", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex Bearer();

    [GeneratedRegex(@"(\b[\w-]*(?:token|password|passwd|secret|api[_-]?key)[\w-]*""?\s*[:=]\s*""?)(?!\*\*\*)[^\s""',;&}]+", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex Assignment();
}
