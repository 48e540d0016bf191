using System.Collections;
using Klivo.Engine.Core;
using Klivo.Engine.UI;

namespace Klivo.Game.Scenes;

/// <summary>The loading screen's label: "LOADING" with one to three dots coming and going every 0.15 s.</summary>
public sealed class LoadingLabel : Component
{
    public const string ScreenName = "Loading";
    public const float StepSeconds = 0.15f;

    private static readonly string[] Frames = ["LOADING", "LOADING.", "LOADING..", "LOADING...", "LOADING..", "LOADING."];

    /// <summary>The label the routine writes to.</summary>
    public Label text = null!;

    protected override void Start() => StartRoutine(Animate());

    private IEnumerator Animate()
    {
        var wait = new WaitForSeconds(StepSeconds);
        while (true)
        {
            for (var i = 0; i < Frames.Length; i++)
            {
                if (i == 0 && !Enabled) yield break;
                text.Text = Frames[i];
                yield return wait;
            }
        }
    }
}
