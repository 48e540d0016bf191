using System.Collections;
using System.Globalization;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;
using Klivo.Game.Screens;
using Klivo.Game.World;

namespace Klivo.Game.Events;

/// <summary>
/// A gift of hints or skips: a wrapped present that opens when tapped, shows what it held for a second and goes.
/// The caller grants the reward; this only shows it.
/// </summary>
public sealed class PresentBox : Dialog
{
    public const string OpenTrigger = "Open";
    public const float OpenTime = 0.5f;
    public const float RevealTime = 1f;

    private static readonly WaitForSeconds OpenWait = new(OpenTime);
    private static readonly WaitForSeconds RevealWait = new(RevealTime);

    /// <summary>The wrapped present, with its own "Open" animation.</summary>
    public SceneObject? presentBox;
    public SceneObject? rewardBox;
    public Label? rewardText;
    public IPicture[] presentBoxSprites = [];
    public Image? presentImage;

    /// <summary>The revealed gift's picture: a hint, or a skip when the present holds skips.</summary>
    public Image? rewardImage;
    public IPicture? hintPicture;
    public IPicture? skipPicture;

    /// <summary>The present has been tapped: a second tap does nothing.</summary>
    public bool isOpening;

    /// <summary>"1 HINT", "2 HINTS", "3 SKIPS".</summary>
    public static string RewardText(int amount, string word) =>
        amount.ToString(CultureInfo.InvariantCulture) + " " + word + (amount == 1 ? "" : "S");

    /// <summary>Wraps a present holding <paramref name="amountHint"/> hints or, when given, <paramref name="amountSkip"/> skips, and shows it.</summary>
    public void SetUp(int amountHint, int amountSkip)
    {
        if (presentImage != null && presentBoxSprites.Length > 0)
            presentImage.Picture = presentBoxSprites[Runtime.Random.Next(presentBoxSprites.Length)];
        presentBox?.SetActive(true);
        rewardBox?.SetActive(false);
        if (amountHint != 0) ShowGift(RewardText(amountHint, "HINT"), hintPicture);
        if (amountSkip != 0) ShowGift(RewardText(amountSkip, "SKIP"), skipPicture);
        isOpening = false;
        Active();
    }

    private void ShowGift(string text, IPicture? picture)
    {
        if (rewardText != null) rewardText.Text = text;
        if (rewardImage != null && picture != null) rewardImage.Picture = picture;
    }

    /// <summary>The present's button.</summary>
    public void OpenPresent()
    {
        if (isOpening || !IsActive()) return;
        isOpening = true;
        StartRoutine(DoOpen());
    }

    public IEnumerator DoOpen()
    {
        presentBox?.GetComponent<Klivo.Engine.Animation.Animator>()?.SetTrigger(OpenTrigger);
        yield return OpenWait;
        ShowReward();
        yield return RevealWait;
        DoneUnboxing();
    }

    public void ShowReward()
    {
        EffectManager.Instance?.FireWork();
        SoundManager.Instance?.PlaySFX(SFX.unboxPresent, 0.5f);
        presentBox?.SetActive(false);
        rewardBox?.SetActive(true);
    }

    /// <summary>The gift has been seen: the dialog closes and leaves back navigation.</summary>
    public void DoneUnboxing()
    {
        rewardBox?.SetActive(false);
        Back();
        BackButton.Instance?.Remove(this);
    }
}
