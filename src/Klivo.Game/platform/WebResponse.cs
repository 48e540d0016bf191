namespace Klivo.Game.Platform;

/// <summary>
/// One HTTP answer as the game sees it: the status code (0 when nothing answered: refused, unreachable, timed
/// out), the body as text and how many bytes it had.
/// </summary>
public readonly record struct WebResponse(int Code, string Body, long Bytes)
{
    public static readonly WebResponse NoAnswer = new(0, "", 0);
}
