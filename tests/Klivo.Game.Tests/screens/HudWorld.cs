using Klivo.Game.Core;
using Klivo.Game.Persistence;
using Klivo.Game.Scenes;
using Klivo.Game.Screens;
using Klivo.Game.Tests.Core;

namespace Klivo.Game.Tests.Screens;

/// <summary>A play world whose HUD and result screen are the real ones, with their widgets.</summary>
internal sealed class HudWorld : IDisposable
{
    public HudWorld()
    {
        HudBuilder.Build(World.Game.Scene, World.Controller);
        World.Store.SetInt(PrefInfo.DidShowTutorialKey, 1);
        World.Store.SetInt(PrefInfo.IsSliceLitmitTutorialShownKey, 1);
        World.Store.SetInt(FirstMeetings.SeenKey, FirstMeetings.AllSeen);
    }

    public PlayWorld World { get; } = new();
    public GameUI Ui => World.Ui;
    public ResultPanel Result => World.Ui.result!;

    /// <summary>Opens a star level of <paramref name="mode"/> and waits past its start pause.</summary>
    public void Play(GameMode mode, int level)
    {
        World.WriteStarLevel(mode, level);
        World.Play(mode, level);
        World.StepSeconds(0.5f);
    }

    public void Dispose() => World.Dispose();
}
