using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Klivo.Engine.Core;
using Klivo.Engine.UI;
using Klivo.Game.Core;
using Klivo.Game.Persistence;
using Klivo.Game.World;

namespace Klivo.Game.Screens;

/// <summary>
/// The quit dialog. Six taps on its hidden control open a developer panel that takes a key; the right key runs
/// the command stored under "BackDoorKey" ("word-argument-nextKey"), if any.
/// </summary>
public sealed class Exit : Dialog
{
    /// <summary>Taps on the hidden control after which the developer panel opens.</summary>
    public const int TapsToOpen = 6;

    public const string LevelCommand = "Level";
    public const string PlayGameCommand = "PlayGame";

    public static Exit? Instance => GameContext.Current?.Get<Exit>();

    // Scene references.
    public SceneObject? bdPanel;
    public InputField? keyIF;

    public int clickCount;

    protected override void Awake() => GameContext.Of(Runtime).Register(this);

    protected override void OnDestroy()
    {
        GameContext.Of(Runtime).Unregister(this);
    }

    protected override SFX? OpenSound => SFX.popUpOpen;
    protected override SFX? CloseSound => SFX.popUpClose;

    public override void Deactive()
    {
        clickCount = 0;
        bdPanel?.SetActive(false);
        if (keyIF != null) keyIF.Text = "";
        base.Deactive();
    }

    /// <summary>Ends the application; the host tears the scene down and writes the store.</summary>
    public void Quit() => Runtime.Quit();

    public void BackDoorClick()
    {
        clickCount++;
        if (clickCount < TapsToOpen) return;
        clickCount = 0;
        bdPanel?.SetActive(true);
    }

    /// <summary>The developer panel's confirm button. A wrong key does nothing and says nothing.</summary>
    public void ActiveBD()
    {
        if (Controller.Instance is not { } controller || !IsKey(keyIF?.Text ?? "", controller.bdKey)) return;
        var stored = PrefInfo.Store.GetString(PrefInfo.BackDoorKey, "0");
        if (stored != "0")
        {
            var parts = stored.Split('-');
            if (parts.Length < 3) return;
            controller.bdKey = parts[2];
            Apply(parts[0], parts[1]);
        }
        bdPanel?.SetActive(false);
        Close();
    }

    private static void Apply(string command, string argument)
    {
        switch (command)
        {
            case LevelCommand:
                if (!int.TryParse(argument, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n <= 0) return;
                n = Math.Min(n, Controller.GetTotalLevel(GameMode.normal));
                for (var level = 1; level <= n; level++)
                {
                    PrefInfo.SetLevelFinished(level, GameMode.normal);
                    PrefInfo.SetTotalStarForLevel(level, 3, GameMode.normal);
                }
                break;
            case PlayGameCommand:
                PrefInfo.Store.SetString(PrefInfo.BDPlayGameKey, argument);
                break;
        }
    }

    /// <summary>
    /// Compares digests, so neither the typed text's length nor how much of it matches shows in the time taken.
    /// </summary>
    public static bool IsKey(string typed, string key)
    {
        var a = SHA256.HashData(Encoding.UTF8.GetBytes(typed));
        var b = SHA256.HashData(Encoding.UTF8.GetBytes(key));
        return CryptographicOperations.FixedTimeEquals(a, b);
    }
}
