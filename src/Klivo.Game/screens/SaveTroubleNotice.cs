using Klivo.Engine.Core;
using Klivo.Game.Core;

namespace Klivo.Game.Screens;

/// <summary>
/// Tells the player, once in a run, that the store could not be written (a full disk, a read-only folder): the message
/// dialog opens as soon as it is free. The store keeps every value meanwhile and writes them once it can.
/// </summary>
public sealed class SaveTroubleNotice : Component
{
    public const string Header = "PROGRESS NOT SAVED";
    public const string Body = "This computer's disk cannot take your progress right now (it is full or read-only). The game keeps it and saves it as soon as it can.";

    protected override void Update()
    {
        if (Controller.Instance is not { IsStarted: true, messagePanel: { } message } || message.IsActive()) return;
        if (Runtime.Store.TakeWriteTrouble() == null) return;
        message.SetUp(Header, Body, "");
        message.Active();
    }
}
