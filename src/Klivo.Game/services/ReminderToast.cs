using Klivo.Engine.Core;
using Klivo.Engine.UI;

namespace Klivo.Game.Services;

/// <summary>
/// A reminder shown inside the game: a banner that slides down from the top edge, stays a few seconds of real
/// time and slides away; a tap on it counts as tapping the notification. Reminders due together queue up.
/// </summary>
public sealed class ReminderToast : Component
{
    public const float ShowSeconds = 5f;
    public const float SlideSeconds = 0.35f;

    /// <summary>Canvas units the banner travels from above the screen to its place.</summary>
    public float slideDistance = 160f;

    public Label? titleLabel;
    public Label? messageLabel;

    /// <summary>The banner that slides; hidden while no reminder is shown.</summary>
    public SceneObject? banner;

    private readonly Queue<Reminder> _waiting = new();
    private float _shownFor;
    private float _restY;

    /// <summary>The reminder on show, if any.</summary>
    public Reminder? Current { get; private set; }

    protected override void Awake()
    {
        if (banner == null) return;
        _restY = banner.Transform.LocalPosition.Y;
        banner.SetActive(false);
    }

    public void Show(Reminder reminder)
    {
        _waiting.Enqueue(reminder);
        if (Current == null) Next();
    }

    /// <summary>Withdraws reminder <paramref name="id"/>, on show or waiting.</summary>
    public void Remove(int id)
    {
        var kept = _waiting.Where(r => r.Id != id).ToList();
        _waiting.Clear();
        foreach (var r in kept) _waiting.Enqueue(r);
        if (Current?.Id == id) Next();
    }

    /// <summary>The banner's button.</summary>
    public void Tap()
    {
        if (Current is not { } reminder) return;
        LocalNotificationManager.Instance?.OnTapped(reminder);
        Next();
    }

    protected override void Update()
    {
        if (Current == null || banner == null) return;
        _shownFor += Time.UnscaledDeltaTime;
        if (_shownFor >= ShowSeconds + SlideSeconds)
        {
            Next();
            return;
        }
        var slideIn = Math.Clamp(_shownFor / SlideSeconds, 0f, 1f);
        var slideOut = Math.Clamp((ShowSeconds + SlideSeconds - _shownFor) / SlideSeconds, 0f, 1f);
        var t = MathF.Min(slideIn, slideOut);
        var eased = 1f - (1f - t) * (1f - t);
        var p = banner.Transform.LocalPosition;
        banner.Transform.LocalPosition = p with { Y = _restY + (1f - eased) * slideDistance };
    }

    /// <summary>
    /// The text without the emoji and pictographs, which the game's font does not have; the desktop's own
    /// notifications show them.
    /// </summary>
    public static string Printable(string text)
    {
        var kept = new System.Text.StringBuilder(text.Length);
        foreach (var rune in text.EnumerateRunes())
        {
            var pictograph = rune.Value >= 0x1F000 || rune.Value is >= 0x2190 and <= 0x2BFF || rune.Value is >= 0xFE00 and <= 0xFE0F;
            if (!pictograph) kept.Append(rune.ToString());
        }
        return kept.ToString();
    }

    private void Next()
    {
        _shownFor = 0f;
        Current = _waiting.Count > 0 ? _waiting.Dequeue() : null;
        if (Current is { } reminder)
        {
            if (titleLabel != null) titleLabel.Text = reminder.Title;
            if (messageLabel != null) messageLabel.Text = Printable(reminder.Message);
        }
        banner?.SetActive(Current != null);
    }
}
