using Klivo.Engine.Core;

namespace Klivo.Game.Services;

/// <summary>The leaderboard's entry points. The game has no leaderboard service: opening it only checks the connection.</summary>
public sealed class LeaderBoardManager : Component
{
    public void Init() => MasterControl.Instance?.CheckConnection(_ => { });

    /// <summary>Scores go nowhere: there is no leaderboard service to take them.</summary>
    public void SubmitScoreClassic() { }
}
