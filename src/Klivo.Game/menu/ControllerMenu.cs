using System.Collections;
using Klivo.Game.Core;
using Klivo.Game.Screens;

namespace Klivo.Game.Menu;

/// <summary>The controller's menu, kept by the game rather than by the controller, which sits below the screens.</summary>
public static class ControllerMenu
{
    extension(Controller controller)
    {
        public MenuController menuController
        {
            get => GameContext.Of(controller.Runtime).Get<MenuController>()!;
            set => GameContext.Of(controller.Runtime).Register(value);
        }

        /// <summary>Waits until the message dialog is closed, then takes the menu back to the normal mode.</summary>
        public IEnumerator WaitForMessage()
        {
            var dialog = controller.messagePanel.SceneObject;
            while (dialog.ActiveInHierarchy) yield return null;
            controller.menuController.HotStart();
        }
    }
}
