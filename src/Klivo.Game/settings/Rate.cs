using System.Collections;
using System.Globalization;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;
using Klivo.Game.Core;
using Klivo.Game.Persistence;
using Klivo.Game.Screens;
using Klivo.Game.Services;
using Klivo.Game.World;

namespace Klivo.Game.Settings;

/// <summary>
/// The rating prompt: one to five stars, where five send the player to the store page and fewer open a feedback
/// page of tick boxes. With <see cref="isTypeOfExit"/> it is the exit variant, whose leave button quits the game.
/// Coming back to the game at least <see cref="RatedAfterSeconds"/> after the store page opened counts as rated.
/// </summary>
public sealed class Rate : Dialog
{
    public const float RatedAfterSeconds = 2f;

    public const string VoteText = "VOTE ME!";
    public const string ExitNowText = "EXIT NOW";
    public const string NoThanksText = "No thanks";
    public const string ThanksHeader = "THANKS FOR RATING";
    public const string ThanksBody = "YOUR REVIEW MEANS A LOT";
    public const string ThanksFooter = "...";
    public const string SubmittedHeader = "SUBMIT COMPLETED";
    public const string SubmittedBody = "With your help,\nWe will make <color=#FFD500><size=18>Klivo</size></color> great again";
    public const string SubmittedFooter = "thank you,\n<color=#FF5151><size=12>Quorvin Studios</size></color>";

    // Scene references.
    public Label? exitText;
    public Label? rateText;
    public Image[] stars = [];
    public SceneObject? ratePanel;
    public SceneObject? exitPanel;
    public SceneObject? feedbackPanel;
    public Image? submitButtn;
    public Image? submitReviewBtn;
    public IPicture? selectedSprite;
    public IPicture? notSelectedSprite;
    public Toggle[] toggles = [];

    public Color selectedCOlor = new(1f, 0.83137256f, 0f, 1f);
    public Color notSelectedCOlor = new(0.6431373f, 0.6431373f, 0.6431373f, 1f);
    public string[] rateTexts = ["BAD", "NOT THAT BAD", "NOT THAT GOOD", "OK", "EXCELLENT!!!"];

    public bool isTypeOfExit;

    /// <summary>The chosen star, 0-based; −1 for none.</summary>
    public int selectedIndex = -1;

    /// <summary>When the store page was last opened from here; the earliest time until then.</summary>
    public DateTime openRateTime = DateTime.MinValue;

    [NotCloned] private Action<bool>? _focusHandler;

    protected override SFX? OpenSound => SFX.popUpOpen;
    protected override SFX? CloseSound => SFX.popUpClose;

    protected override void Awake()
    {
        _focusHandler = OnApplicationFocus;
        Runtime.Input.FocusChanged += _focusHandler;
    }

    protected override void OnDestroy()
    {
        if (_focusHandler != null) Runtime.Input.FocusChanged -= _focusHandler;
    }

    public void Active(bool isTypeOfExit)
    {
        this.isTypeOfExit = isTypeOfExit;
        Active();
        feedbackPanel?.SetActive(false);
        foreach (var star in stars) star.Color = notSelectedCOlor;
        SetPicture(submitButtn, notSelectedSprite);
        foreach (var toggle in toggles) toggle.SetIsOnWithoutNotify(false);
        if (rateText != null) rateText.Text = VoteText;
        SetPicture(submitReviewBtn, notSelectedSprite);
        selectedIndex = -1;
        if (exitText != null) exitText.Text = isTypeOfExit ? ExitNowText : NoThanksText;
        exitPanel?.SetActive(isTypeOfExit);
        ratePanel?.SetActive(!isTypeOfExit);
    }

    /// <param name="index">The star pressed, 0 to 4.</param>
    public void SelectStar(int index)
    {
        if (index < 0 || index >= stars.Length) return;
        SetPicture(submitButtn, selectedSprite);
        selectedIndex = index;
        if (rateText != null && index < rateTexts.Length) rateText.Text = rateTexts[index];
        for (var i = 0; i < stars.Length; i++) stars[i].Color = i <= index ? selectedCOlor : notSelectedCOlor;
    }

    public void Submit()
    {
        if (selectedIndex < 0) return;
        if (selectedIndex < stars.Length - 1)
        {
            ratePanel?.SetActive(false);
            feedbackPanel?.SetActive(true);
        }
        else OpenRate();
        FireBaseManager.Instance?.LogRateStar(selectedIndex + 1);
    }

    public void RateUs() => OpenRate();

    public void OpenRate()
    {
        MasterControl.Instance?.ToStore();
        openRateTime = Time.Now;
    }

    /// <summary>Any feedback box ticked or unticked.</summary>
    public void Review(bool option) => SetPicture(submitReviewBtn, selectedSprite);

    public void SubmitReview()
    {
        for (var i = 0; i < toggles.Length; i++)
            if (toggles[i].IsOn) FireBaseManager.Instance?.LogReview(i.ToString(CultureInfo.InvariantCulture));
        if (Controller.Instance?.messagePanel is not { } message)
        {
            Close();
            return;
        }
        message.SetUp(SubmittedHeader, SubmittedBody, SubmittedFooter);
        message.Active();
        StartRoutine(CloseAfter(message));
    }

    private IEnumerator CloseAfter(MessagePanel message)
    {
        while (message.IsActive()) yield return null;
        Close();
    }

    /// <summary>The leave button: quits in the exit variant, only closes otherwise.</summary>
    public void Quit()
    {
        if (isTypeOfExit) Runtime.Quit();
        else Close();
    }

    /// <summary>Back from the store page (or from anywhere else) while the prompt is open.</summary>
    public void OnApplicationFocus(bool focus)
    {
        if (!focus || !IsActive()) return;
        Close();
        if ((Time.Now - openRateTime).TotalSeconds < RatedAfterSeconds) return;
        Runtime.Store.SetInt(PrefInfo.RateKey, 1);
        if (Controller.Instance?.messagePanel is not { } message) return;
        message.SetUp(ThanksHeader, ThanksBody, ThanksFooter);
        message.Active();
    }

    private static void SetPicture(Image? image, IPicture? picture)
    {
        if (image != null) image.Picture = picture;
    }
}
