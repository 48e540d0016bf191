using Klivo.Game.Core;

namespace Klivo.Game.Screens;

/// <summary>The play screen's frame and its announcement dialog, kept by the game rather than by the play controller, which sits below the screens.</summary>
public static class GameControllerScreens
{
    extension(GameController game)
    {
        public GameUI ui
        {
            get => GameContext.Of(game.Runtime).Get<GameUI>()!;
            set => GameContext.Of(game.Runtime).Register(value);
        }

        public ConfirmPanel? confirmPanel
        {
            get => GameContext.Of(game.Runtime).Get<ConfirmPanel>();
            set
            {
                if (value != null) GameContext.Of(game.Runtime).Register(value);
            }
        }
    }
}
