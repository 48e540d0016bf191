using System.Net;
using Klivo.Engine.Core;
using Klivo.Engine.Diagnostics;
using Klivo.Engine.Hosting;
using Klivo.Engine.Storage;
using Klivo.Game.Core;
using Klivo.Game.Scenes;
using Klivo.Game.Screens;
using Klivo.Game.Services;
using Klivo.Game.Tests.Platform;

namespace Klivo.Game.Tests.Services;

/// <summary>
/// The whole game scene, headless, started up to its menu, with its store and account file in a folder of its
/// own and its HTTP answered by <see cref="Answer"/> (by default every probe answers, so the world is online).
/// </summary>
internal sealed class ServicesWorld : HeadlessGame
{
    public const string Probe = "http://probe.test/probe.txt";

    public ServicesWorld(HttpMessageHandler? handler = null, Action<KeyValueStore>? seed = null) : base(seed, dataPrefix: "klivo-services-")
    {
        Web = new FakeWeb(request => Task.FromResult(Answer(request)));
        var network = handler ?? Web;
        StartGame(new GameOptions { Network = () => network, ProbeAddresses = [Probe] }, prepareMusic: false);
        Step(2);
    }

    public string Folder => DataFolder!;
    public FakeWeb Web { get; }

    /// <summary>How the fake network answers; every request succeeds with a short text until a test says otherwise.</summary>
    public Func<HttpRequestMessage, HttpResponseMessage> Answer { get; set; } = _ => FakeWeb.Answer(HttpStatusCode.OK, "ok");

    public MasterControl Hub => MasterControl.Instance!;
    public CloudSaveController Cloud => CloudSaveController.Instance!;
    public CloudSavingPanel Panel => CloudSavingPanel.Instance!;
    public MessagePanel Message => Controller.Instance!.messagePanel;

    public (string, string, string) MessageTexts => (Message.header, Message.body, Message.footer);

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f));

    /// <summary>
    /// Steps frames, giving the thread pool a moment each, until <paramref name="done"/> holds. What it waits for
    /// answers in real time (HTTP, workers), so it gives up only once both the frames and 20 seconds have passed:
    /// a busy machine steps frames faster than the answers come.
    /// </summary>
    public void StepUntil(Func<bool> done, int maxFrames = 600)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var frame = 0; !done(); frame++)
        {
            Assert.True(frame < maxFrames || clock.Elapsed < TimeSpan.FromSeconds(20), "still waiting after " + frame + " frames and " + clock.Elapsed.TotalSeconds.ToString("0.0") + " s");
            Host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Closes the open message dialog with its own button and lets its closing animation end.</summary>
    public void CloseMessage()
    {
        Message.Close();
        StepSeconds(0.5f);
    }
}
