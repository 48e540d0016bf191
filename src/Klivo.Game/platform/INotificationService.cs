namespace Klivo.Game.Platform;

/// <summary>The desktop's own notification service.</summary>
public interface INotificationService
{
    /// <summary>Shows a notification now; false when the desktop has no service to show it.</summary>
    bool Show(string title, string message);
}
