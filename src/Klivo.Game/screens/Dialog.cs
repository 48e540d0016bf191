using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Game.World;

namespace Klivo.Game.Screens;

/// <summary>
/// The life cycle every dialog shares: <see cref="Active"/> registers with back navigation and shows it,
/// <see cref="Close"/> (its own button) plays the click and steps back, <see cref="OnBack"/> (the back key) only
/// closes, and <see cref="Deactive"/> reports done and hides it.
/// </summary>
public abstract class Dialog : Component, IOnBack
{
    public virtual void Active()
    {
        BackButton.Instance?.SetUp(this);
        SceneObject.SetActive(true);
    }

    public bool IsActive() => SceneObject.ActiveInHierarchy;

    public virtual void Close()
    {
        SoundManager.Instance?.PlaySFX(SFX.clickSFX, 1f);
        Back();
        BackButton.Instance?.Back(false);
    }

    /// <summary>Starts the closing animation, which ends in <see cref="Deactive"/>; without one the dialog closes at once.</summary>
    public virtual void Back() => Deactive();

    public virtual void OnBack() => Back();

    public virtual void Deactive()
    {
        BackButton.Instance?.Done();
        SceneObject.SetActive(false);
    }

    /// <summary>"#" and RRGGBBAA in upper-case hexadecimal, for colour tags.</summary>
    public static string HexConverter(Klivo.Engine.Rendering.Color c) =>
        "#" + Channel(c.R) + Channel(c.G) + Channel(c.B) + Channel(c.A);

    private static string Channel(float v) => ((int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f)).ToString("X2", System.Globalization.CultureInfo.InvariantCulture);
}
