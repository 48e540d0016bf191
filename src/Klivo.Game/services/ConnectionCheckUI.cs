using Klivo.Engine.UI;
using Klivo.Game.Screens;
using Klivo.Game.World;

namespace Klivo.Game.Services;

/// <summary>The "Please wait" overlay the menu shows while a connectivity check runs; its dots come and go every half second.</summary>
public sealed class ConnectionCheckUI : Dialog
{
    public const float Step = 0.5f;

    /// <summary>The text's turn: "Please wait" holds for two steps where the dots turn back.</summary>
    public static readonly string[] Frames =
        ["Please wait", "Please wait.", "Please wait..", "Please wait...", "Please wait..", "Please wait.", "Please wait"];

    public Label? text;
    public bool isAnimating;

    private int _frame;
    private float _elapsed;

    protected override SFX? OpenSound => SFX.popUpOpen;
    protected override SFX? CloseSound => SFX.popUpClose;

    public override void Active()
    {
        base.Active();
        isAnimating = true;
        _frame = 0;
        _elapsed = 0f;
        Show();
    }

    /// <summary>Closes the overlay if it is shown, without the click of a dialog's own button.</summary>
    public override void Close()
    {
        if (isClosing || !IsActive()) return;
        Back();
        BackButton.Instance?.Remove(this);
    }

    public override void Deactive()
    {
        isAnimating = false;
        base.Deactive();
    }

    protected override void Update()
    {
        if (!isAnimating) return;
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed < Step) return;
        _elapsed -= Step;
        _frame = (_frame + 1) % Frames.Length;
        Show();
    }

    private void Show()
    {
        if (text != null) text.Text = Frames[_frame];
    }
}
