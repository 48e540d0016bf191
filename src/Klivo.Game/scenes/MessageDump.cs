using Klivo.Game.Core;
using Klivo.Game.Screens;

namespace Klivo.Game.Scenes;

/// <summary>The message dialog in a state dump while it is open: its page and, on the message page, its three texts.</summary>
public sealed record MessageDump(string Page, string Header, string Body, string Footer)
{
    public static MessageDump? Capture() =>
        Controller.Instance?.messagePanel is { } message && message.IsActive()
            ? new MessageDump(message.page, message.header, message.body, message.footer)
            : null;
}
