using Klivo.Engine.Animation;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Game.World;

namespace Klivo.Game.Screens;

/// <summary>
/// The life cycle every dialog shares: <see cref="Active"/> registers with back navigation and shows it,
/// <see cref="Close"/> (its own button) plays the click and steps back, <see cref="OnBack"/> (the back key) only
/// closes, and <see cref="Deactive"/> reports done and hides it. With an <see cref="Animator"/> on the dialog's
/// object, closing plays its "Close" clip, whose "Deactive" event ends it; without one the dialog closes at once.
/// </summary>
public abstract class Dialog : Component, IOnBack, IAnimationEventReceiver
{
    /// <summary>The closing animation is running; a second close would step back twice.</summary>
    public bool isClosing;

    /// <summary>Played when the dialog opens; none by default.</summary>
    protected virtual SFX? OpenSound => null;

    /// <summary>Played when the closing animation starts; none by default.</summary>
    protected virtual SFX? CloseSound => null;

    public virtual void Active()
    {
        isClosing = false;
        BackButton.Instance?.SetUp(this);
        if (OpenSound is { } sound) Play(sound);
        SceneObject.SetActive(true);
    }

    public bool IsActive() => SceneObject.ActiveInHierarchy;

    public virtual void Close()
    {
        if (isClosing || !IsActive()) return;
        SoundManager.Instance?.PlaySFX(SFX.clickSFX, 1f);
        Back();
        BackButton.Instance?.Remove(this);
    }

    /// <summary>Starts the closing animation, which ends in <see cref="Deactive"/>.</summary>
    public virtual void Back()
    {
        if (isClosing) return;
        isClosing = true;
        if (CloseSound is { } sound) Play(sound);
        if (IsActive() && GetComponent<Animator>() is { } animator) animator.SetTrigger(UIClips.Close);
        else Deactive();
    }

    public virtual void OnBack() => Back();

    public virtual void Deactive()
    {
        isClosing = false;
        BackButton.Instance?.Done();
        SceneObject.SetActive(false);
    }

    public void OnAnimationEvent(string name)
    {
        if (name == UIClips.Deactive) Deactive();
    }

    protected static void Play(SFX sound) => SoundManager.Instance?.PlaySFX(sound, 1f);

    /// <summary>"#" and RRGGBBAA in upper-case hexadecimal, for colour tags.</summary>
    public static string HexConverter(Color c) =>
        "#" + Channel(c.R) + Channel(c.G) + Channel(c.B) + Channel(c.A);

    private static string Channel(float v) => ((int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f)).ToString("X2", System.Globalization.CultureInfo.InvariantCulture);
}
