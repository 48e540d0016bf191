using System.Globalization;
using Klivo.Engine.Core;
using Klivo.Engine.UI;
using Klivo.Game.Platform;

namespace Klivo.Game.Screens;

/// <summary>
/// The desktop's rewarded video: a short sponsored break with a countdown on real time. Sitting it out to the end
/// pays the reward; closing it early (its button or the back key) pays nothing. Each request is answered once.
/// </summary>
public sealed class SponsoredBreak : Dialog, IRewardedVideo
{
    public const float Duration = 5f;

    public Label? countdownLabel;
    public Image? progressBar;
    public float progressWidth;
    public float remaining;
    public RewardType reward = RewardType.NotUsing;

    [NotCloned] private Action<bool>? _finished;

    /// <summary>A request while a break is already showing fails at once: the open break answers its own.</summary>
    public void Show(RewardType reward, Action<bool> finished)
    {
        if (_finished != null)
        {
            finished(false);
            return;
        }
        this.reward = reward;
        _finished = finished;
        remaining = Duration;
        Runtime.Log.Info("SPONSORED BREAK " + reward);
        ShowCountdown();
        Active();
    }

    protected override void Update()
    {
        if (_finished == null || isClosing) return;
        remaining = MathF.Max(0f, remaining - Time.UnscaledDeltaTime);
        ShowCountdown();
        if (remaining > 0f) return;
        Answer(true);
        Close();
    }

    public override void Close()
    {
        Answer(false);
        base.Close();
    }

    public override void OnBack()
    {
        Answer(false);
        base.OnBack();
    }

    public override void Deactive()
    {
        Answer(false);
        base.Deactive();
    }

    private void Answer(bool watched)
    {
        if (_finished is not { } finished) return;
        _finished = null;
        Runtime.Log.Info("SPONSORED BREAK " + reward + (watched ? ": watched" : ": closed early"));
        finished(watched);
    }

    private void ShowCountdown()
    {
        if (countdownLabel != null) countdownLabel.Text = ((int)MathF.Ceiling(remaining)).ToString(CultureInfo.InvariantCulture);
        if (progressBar?.SceneObject.GetComponent<RectTransform>() is { } bar)
            bar.SizeDelta = bar.SizeDelta with { X = progressWidth * (1f - remaining / Duration) };
    }
}
