using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Klivo.Engine.Core;
using Klivo.Engine.UI;
using Klivo.Game.Persistence;
using Klivo.Game.Screens;
using Klivo.Game.World;
using Klivo.Game.Core;

namespace Klivo.Game.Services;

/// <summary>
/// The cloud-save dialog: when the stored snapshot was made and how many levels it holds, with an upload button
/// (replacing the stored copy) and a restore button (replacing local progress, then restarting the game).
/// </summary>
public sealed class CloudSavingPanel : Dialog
{
    public const string NoSaveText = "NO SAVE FOUND";
    public const string DescriptionFormat = "Date: {0}\nTotal Level: {1}\nDate: {2}";
    public const float SavingSeconds = 4f;
    public const float SavingStep = 0.1f;

    public static CloudSavingPanel? Instance => GameContext.Current?.Get<CloudSavingPanel>();

    /// <summary>The logged-in player's user id.</summary>
    public string currentId = "";

    /// <summary>The server's stored record as JSON text; empty when there is none.</summary>
    public string currentData = "";

    public SaveData? gameData;
    public Label? description;

    /// <summary>Holds the upload and restore buttons.</summary>
    public SceneObject? buttons;

    protected override SFX? OpenSound => SFX.popUpOpen;

    protected override void Awake() => Init();

    protected override void OnDestroy()
    {
        GameContext.Of(Runtime).Unregister(this);
    }

    public void Init() => GameContext.Of(Runtime).Register(this);

    /// <summary>Shows the stored record <paramref name="data"/> of player <paramref name="id"/>; <paramref name="userName"/> is not shown.</summary>
    public void SetUp(string id, string? userName, string? data)
    {
        currentId = id;
        currentData = data ?? "";
        gameData = Decode(currentData);
        Reactive();
        Active();
    }

    /// <summary>Describes the held snapshot again and brings the buttons back.</summary>
    public void Reactive()
    {
        if (description != null) description.Text = Describe(gameData);
        buttons?.SetActive(true);
    }

    /// <summary>The restore button: all of the held snapshot replaces local progress, or nothing does.</summary>
    public void RetrieveData()
    {
        if (gameData == null || !PrefInfo.SetDataFromSave(gameData))
        {
            CloudSaveController.Message("Message", "Something's wrong", "Try again later");
            return;
        }
        Close();
        CloudSaveController.Message("Message", "Save Data has been loaded successfully", "Restart Now");
        if (CloudSaveController.Instance is { } controller) controller.StartRoutine(controller.WaitForRestart());
    }

    /// <summary>The upload button: the current progress, stamped with the player and today, replaces the stored copy.</summary>
    public void SaveData()
    {
        var snapshot = PrefInfo.GetData();
        snapshot.userID = currentId;
        snapshot.date = Time.Now.ToString("d", CultureInfo.InvariantCulture);
        var body = new JsonObject
        {
            ["game_id"] = CloudSaveController.Instance?.packageName ?? CloudSaveController.DefaultPackageName,
            ["user_id"] = currentId,
            ["data"] = SaveDataJson.Serialize(snapshot),
        };
        buttons?.SetActive(false);
        StartRoutine(DoSaving());
        CloudSaveController.Instance?.SendJsonDataToServer(currentId, body.ToJsonString());
    }

    /// <summary>"Saving" with a turning count of dots for four seconds, then the description and buttons again.</summary>
    public IEnumerator DoSaving()
    {
        var elapsed = 0f;
        var step = 0;
        while (elapsed < SavingSeconds)
        {
            if (description != null) description.Text = "Saving" + new string('.', step % 3);
            var next = (step + 1) * SavingStep;
            while (elapsed < next && elapsed < SavingSeconds)
            {
                yield return null;
                elapsed += Time.UnscaledDeltaTime;
            }
            step++;
        }
        Reactive();
    }

    /// <summary>The description of a snapshot: its date as stored, its level count and the date written short.</summary>
    public static string Describe(SaveData? snapshot)
    {
        if (snapshot == null) return NoSaveText;
        var date = snapshot.date ?? "";
        var shortDate = DateTime.TryParse(date, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed)
            ? parsed.ToString("d", CultureInfo.InvariantCulture)
            : date;
        return string.Format(CultureInfo.InvariantCulture, DescriptionFormat, date, snapshot.totalLevel, shortDate);
    }

    /// <summary>The snapshot inside a stored record; none for an empty record, and none (logged) for one that cannot be read.</summary>
    private SaveData? Decode(string record)
    {
        if (record.Length == 0) return null;
        try
        {
            var download = JsonSerializer.Deserialize<DownloadData>(record, new JsonSerializerOptions { IncludeFields = true });
            if (download?.data is not { Length: > 0 } snapshot) throw new JsonException("the record has no snapshot");
            return SaveDataJson.Deserialize(snapshot);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Runtime.Log.Error("CLOUD SAVE record unreadable: " + e.Message);
            return null;
        }
    }
}
