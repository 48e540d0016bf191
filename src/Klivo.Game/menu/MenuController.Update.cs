using System.Globalization;
using Klivo.Game.Core;
using Klivo.Game.Persistence;
using Klivo.Game.Services;

namespace Klivo.Game.Menu;

// The prompt to update when the server names a newer version.
public sealed partial class MenuController
{
    public upgradePanel? upgradePanel;

    /// <summary>Shows the update prompt once per version newer than ours; <paramref name="version"/> is the remote version code.</summary>
    public void CheckForUpdate(string version)
    {
        if (!int.TryParse(version, NumberStyles.Integer, CultureInfo.InvariantCulture, out var code)) code = 0;
        if (PrefInfo.GetRemindUpdate(code) || Controller.GetVersionCode() >= code) return;
        if (upgradePanel != null)
        {
            upgradePanel.SetUp(code);
            upgradePanel.Active();
        }
        PrefInfo.SetRemindUpdate(code);
    }
}
