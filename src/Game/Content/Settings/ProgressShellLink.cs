/*
 * Forwards calls from the games service, the wallet and the armory to the menu's static managers.
 * Install creates one link and passes it to those services, and it also points the ShellServices
 * delegates at the games service, so calls can run both ways. The link has no fields of its own:
 * its targets are reached on each call, so a link kept from an earlier Install goes on working.
 */
using System.Globalization;
using Steelborne.Armory;
using Steelborne.Core;
using Steelborne.Data;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Multiplayer;
using Steelborne.Shell;

namespace Steelborne.Content.Settings;

/// <summary>
/// The progress services' view of the shell: notifications, the current screen manager and the scene's
/// currency label. Lives here because only the top layer may know both sides.
/// </summary>
public sealed class ProgressShellLink : IGamesServiceShell, IWalletNotices, ICurrencyLabelSource, IArmoryShell
{
    /// <summary>Connects the games service, the remote configuration and the wallet's notices to the shell.</summary>
    public static void Install()
    {
        var link = new ProgressShellLink();
        GameServicesSetup.Install(new SavedGameSelectionPopup(), link);
        ShellServices.IsSignedIn = GamesServiceFacade.IsSignedIn;
        ShellServices.ReportScore = GamesServiceFacade.ReportScore;
        // The other two delegates are plain method groups; this one needs a lambda because the
        // percentage must be cast to float.
        ShellServices.ReportProgress = static (id, percent) => GamesServiceFacade.ReportProgress(id, (float)percent);
        var wallet = HostServices.Current.Get<WalletState>();
        // Only an empty slot is filled, here and for the armory below. On a second Install the
        // wallet and the armory keep the link they have, while the delegates above are assigned
        // anew.
        wallet.Notices ??= link;
        var armory = HostServices.Current.Get<ArmoryState>();
        armory.Shell ??= link;
    }

    public void ShowSignInError() => NotificationsManager.Show(NotificationKind.GamesServiceError, "");

    public void ShowDataSaved() => NotificationsManager.Show(NotificationKind.DataSaved, "");

    public void GoBack() => UIManager.ShowScreenStatic(UIScreen.ScreenId.Previous);

    public void ShowSignInButton(bool signIn) => UIManager.ForwardToSettingsScreenStatic(signIn ? 1 : 0);

    public void ShowCrystals(bool gained, string text) =>
        NotificationsManager.Show(gained ? NotificationKind.PlusCrystal : NotificationKind.MinusCrystal, text);

    public void ShowNewLevel(int level) =>
        NotificationsManager.Show(NotificationKind.NewLevel, level.ToString(CultureInfo.InvariantCulture));

    public Text? FindCurrencyLabel() => ObjectFinder.GetCurrencyText();

    /// <summary>
    /// In a scene without a menu manager this does nothing.
    /// </summary>
    public void OpenGetCrystals() => ObjectFinder.GetMenuManager()?.OpenGetCrystalsPopup();

    public void LeaveArmory() => UIManager.ShowScreenStatic(UIScreen.ScreenId.Previous);

    public void RespawnLocalPlayer() => ObjectFinder.GetPlayerSpawner()?.SpawnLocalPlayer();

    public void RecolourLocalPlayer(int setId)
    {
        // Without a spawner in the scene there is no local machine to look for. After that, the
        // machine must exist before the null-forgiving access, and one without a material manager
        // keeps its colours.
        if (ObjectFinder.GetPlayerSpawner() == null) return;
        var machine = PlayerSpawner.GetLocalPlayerMachine();
        if (machine.Exists()) machine!.GetComponentInChildren<Presentation.MaterialManager>()?.SetDefaultMaterial(setId);
    }
}
