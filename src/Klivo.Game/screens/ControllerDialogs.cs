using Klivo.Game.Core;

namespace Klivo.Game.Screens;

/// <summary>The controller's message dialog, kept by the game rather than by the controller, which sits below the screens.</summary>
public static class ControllerDialogs
{
    extension(Controller controller)
    {
        public MessagePanel messagePanel
        {
            get => GameContext.Of(controller.Runtime).Get<MessagePanel>()!;
            set => GameContext.Of(controller.Runtime).Register(value);
        }
    }
}
