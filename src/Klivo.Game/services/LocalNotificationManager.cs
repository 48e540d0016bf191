using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using Klivo.Engine.Core;
using Klivo.Game.Platform;
using Klivo.Game.Core;

namespace Klivo.Game.Services;

/// <summary>
/// The reminders that bring the player back. They are kept in a schedule file of our own in the data folder, so
/// they survive restarts; one that falls due while the game runs is shown by the desktop's notification service,
/// or as an in-game toast when the game is in front (or the desktop has no service). The eight start-up
/// reminders are re-armed at every start, so they only fire for a player who stays away.
/// </summary>
public sealed class LocalNotificationManager : Component
{
    public const string FileName = "reminders.json";
    public const int FirstStartUpId = 1288;
    public const int StartUpCount = 8;
    public const string StartUpTitle = "Klivo: Brain Puzzles";

    /// <summary>A reminder planned for 0:00 to 10:59 is moved to 10 o'clock plus its minutes.</summary>
    public const int QuietUntilHour = 10;

    /// <summary>On a system whose description contains this, reminder texts carry no emoji.</summary>
    public const string PlainTextSystem = "5.0";

    public static readonly int[] DelayMinutes = [120, 1440, 4320, 7200, 10080, 20160, 30240, 41760];

    public static readonly string[][] EmojiTexts =
    [
        ["🤩Let's play! Hundred of levels are waiting for you", "🤩Awesome, it's time to play!", "⏰It's play time. FUN"],
        ["⏰It's time to play. Let's beat this game!", "🤩A lot of puzle are waiting for you", "🤩Challenge yourself with epic puzzles. Play now"],
        ["🤩Beat the puzzle. Beat the game now!", "🤩🤩Too hard? Just play with your friends. FUN", "🤩Too hard? Just play with your friends. FUN"],
        ["🤩New challenges are waiting for you. Play now", "New challenges are waiting for you. Play now", "🤩New challenges are waiting for you. Play now"],
        ["🤩Don't give up, you can beat this game", "🤩Don't give up, you can beat this game", "🤩Don't give up, you can beat this game"],
        ["🤩Play klivo and challenge your friends!", "Play klivo and challenge your friends!", "🤩Play klivo and challenge your friends!"],
        ["🤩Train your brain with KLIVO now", "Train your brain with KLIVO now", "🤩Train your brain with KLIVO now"],
        ["🤩Don't forget Klivo, please play with me", "Don't forget Klivo, please play with me", "Don't forget Klivo, please play with me"],
    ];

    public static readonly string[][] PlainTexts =
    [
        ["Let's play! Hundred of levels are waiting for you", "Awesome, it's time to play!", "It's play time. FUN"],
        ["It's time to play. Let's beat this game!", "A lot of puzle are waiting for you", "Challenge yourself with epic puzzles. Play now"],
        ["Beat the puzzle. Beat the game now!", "Too hard? Just play with your friends. FUN", "Too hard? Just play with your friends. FUN"],
        ["New challenges are waiting for you. Play now", "New challenges are waiting for you. Play now", "New challenges are waiting for you. Play now"],
        ["Don't give up, you can beat this game", "Don't give up, you can beat this game", "Don't give up, you can beat this game"],
        ["Play klivo and challenge your friends!", "Play klivo and challenge your friends!", "Play klivo and challenge your friends!"],
        ["Train your brain with KLIVO now", "Train your brain with KLIVO now", "Train your brain with KLIVO now"],
        ["Don't forget Klivo, please play with me", "Don't forget Klivo, please play with me", "Don't forget Klivo, please play with me"],
    ];

    public static LocalNotificationManager? Instance => GameContext.Current?.Get<LocalNotificationManager>();

    public string _channelIdInputField = "";
    public string groupID = "";
    public string? _soundFilePath;
    public int _notificationId;
    public int notificationType;

    /// <summary>The operating system's description, which picks the text set.</summary>
    public string systemDescription = RuntimeInformation.OSDescription;

    /// <summary>The desktop's notification service; none in tests and the headless game.</summary>
    public INotificationService? desktop;

    /// <summary>Shows a due reminder inside the game.</summary>
    public ReminderToast? toast;

    private readonly List<Reminder> _scheduled = new();
    private string? _path;
    private Task _writing = Task.CompletedTask;

    /// <summary>The reminders waiting to fall due, in the order they were set.</summary>
    public IReadOnlyList<Reminder> Scheduled => _scheduled;

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        GameContext.Of(Runtime).Register(this);
        _channelIdInputField = "NotiChannelIDKlivo";
        groupID = "IDGroupKlivo";
        _path = AtomicFile.DataFolder(Runtime.Store) is { } folder ? Path.Combine(folder, FileName) : null;
        Load();
    }

    protected override void Start()
    {
        if (Instance == this) SetNotification();
    }

    protected override void OnDestroy()
    {
        GameContext.Of(Runtime).Unregister(this);
        _writing.Wait();
    }

    protected override void Update()
    {
        if (Instance != this) return;
        var now = Time.Now;
        for (var i = 0; i < _scheduled.Count; i++)
        {
            var reminder = _scheduled[i];
            if (reminder.FireTime > now) continue;
            _scheduled.RemoveAt(i--);
            Save();
            Deliver(reminder);
        }
    }

    /// <summary>Re-arms the eight start-up reminders.</summary>
    public void SetNotification()
    {
        for (var i = 0; i < StartUpCount; i++)
        {
            Cancel(FirstStartUpId + i);
            Withdraw(FirstStartUpId + i);
        }
        var texts = systemDescription.Contains(PlainTextSystem, StringComparison.Ordinal) ? PlainTexts : EmojiTexts;
        for (var i = 0; i < StartUpCount; i++)
        {
            var variant = Runtime.Random.Next(3);
            Schedule(FirstStartUpId + i, TimeSpan.FromMinutes(DelayMinutes[i]), StartUpTitle, texts[i][variant], i);
        }
        // One write for all sixteen changes, on a worker: the first serialisation and the disk's flush would
        // otherwise lengthen the frame in which the menu opens by some 30 ms.
        SaveInBackground();
    }

    /// <summary>Schedules reminder <paramref name="id"/> <paramref name="delay"/> from now, out of the quiet hours; it replaces one with the same id.</summary>
    public void Set(int id, TimeSpan delay, string title, string message, int type)
    {
        Schedule(id, delay, title, message, type);
        Save();
    }

    private void Schedule(int id, TimeSpan delay, string title, string message, int type)
    {
        var now = Time.Now;
        var planned = now + delay;
        if (planned.Hour <= QuietUntilHour) delay += TimeSpan.FromHours(QuietUntilHour - planned.Hour);
        _notificationId = id;
        notificationType = type;
        _scheduled.RemoveAll(r => r.Id == id);
        var reminder = new Reminder(id, now + delay, title, message, type);
        _scheduled.Add(reminder);
        Runtime.Log.Info($"NOTIFICATION {id} (kind {type}) scheduled for {reminder.FireTime:yyyy-MM-dd HH:mm}");
    }

    /// <summary>Takes reminder <paramref name="id"/> off the screen if the game is showing it.</summary>
    public void Cancel(int id) => toast?.Remove(id);

    /// <summary>Withdraws the scheduled reminder <paramref name="id"/>, if any.</summary>
    public void CancelScheduledNotification(int id)
    {
        if (Withdraw(id)) Save();
    }

    private bool Withdraw(int id) => _scheduled.RemoveAll(r => r.Id == id) > 0;

    /// <summary>The player tapped a shown reminder: the hub's entry point gets its two extra values, the id and the kind.</summary>
    public void OnTapped(Reminder reminder) =>
        MasterControl.Instance?.OnMessageReceived(reminder.Id.ToString(CultureInfo.InvariantCulture), reminder.Type.ToString(CultureInfo.InvariantCulture));

    private void Deliver(Reminder reminder)
    {
        var inFront = Runtime.Input.HasFocus && !Runtime.Input.IsPaused;
        if (!inFront && desktop != null && desktop.Show(reminder.Title, reminder.Message))
        {
            Runtime.Log.Info($"NOTIFICATION {reminder.Id} shown by the desktop");
            return;
        }
        if (toast != null) toast.Show(reminder);
        Runtime.Log.Info($"NOTIFICATION {reminder.Id} shown in the game");
    }

    private void Load()
    {
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            var reminders = JsonSerializer.Deserialize(File.ReadAllText(_path), ReminderJsonContext.Default.ListReminder) ?? [];
            _scheduled.AddRange(reminders.Where(r => r is { Title: not null, Message: not null }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Runtime.Log.Warn("NOTIFICATION schedule " + _path + " unreadable (" + e.GetType().Name + "): starting empty");
        }
    }

    private void Save()
    {
        _writing.Wait();
        Write(_scheduled);
    }

    /// <summary>Writes a copy of the schedule on a worker, after any write still under way.</summary>
    private void SaveInBackground()
    {
        var copy = new List<Reminder>(_scheduled);
        var before = _writing;
        _writing = Task.Run(() =>
        {
            before.Wait();
            Write(copy);
        });
    }

    private void Write(List<Reminder> schedule)
    {
        if (_path == null) return;
        try
        {
            AtomicFile.Write(_path, JsonSerializer.Serialize(schedule, ReminderJsonContext.Default.ListReminder));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Warn("NOTIFICATION schedule " + _path + " not written (" + e.GetType().Name + ")");
        }
    }
}
