using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Input;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Modes;
using Steelborne.Multiplayer;
using Steelborne.Online.Realtime;
using Steelborne.Weapons;
using WeaponCategory = Steelborne.Weapons.WeaponManager.WeaponCategory;

namespace Steelborne.Hud;

/// <summary>
/// Turns the match display's buttons into commands for the local player's machine: three weapon-slot buttons,
/// three ability buttons and the master's restart. The slot keys 1 to 3 and the mouse wheel count as slot
/// presses, so the buttons always show the slot in use. Holds the host's touch-action event of the look pad.
/// </summary>
public class ButtonsListener : Component
{
    public delegate void TouchActionHandler(bool pressed);

    /// <summary>The child of a slot button shown while that slot is chosen.</summary>
    public const string SelectedMarkerName = "SlotSelected";
    public const int SlotCount = 3;

    public Button? weaponSlotButton1;
    public Button? weaponSlotButton2;
    public Button? weaponSlotButton3;
    public Button? specialWeaponButton1;
    public Button? specialWeaponButton2;
    public Button? specialWeaponButton3;
    public Button? restartButton;
    /// <summary>Whether the number keys and the wheel choose slots (desktop).</summary>
    public bool slotKeys = true;

    [NonSetting] public PlayerSpawner? playerSpawner;
    [NonSetting] public IPlayerCommands? playerController;
    [NonSetting] public WeaponCategory selectedCategory = WeaponCategory.Primary;

    private readonly SceneObject?[] _markers = new SceneObject?[SlotCount];
    private TouchActionHandler? _shootHandler;
    private IPlayerCommands? _subscribed;

    private static TouchActions Actions => HostServices.Current.Get<TouchActions>();

    public static void AddTouchActionListener(TouchActionHandler handler) => Actions.Add(handler);

    public static void RemoveTouchActionListener(TouchActionHandler handler) => Actions.Remove(handler);

    public static void RaiseTouchAction(bool pressed) => Actions.Raise(pressed);

    protected override void OnEnable()
    {
        playerSpawner = ObjectFinder.GetPlayerSpawner();
        if (playerSpawner.Exists()) TakeController();
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnStart()
    {
        Bind(weaponSlotButton1, () => SelectWeaponSlot(1));
        Bind(weaponSlotButton2, () => SelectWeaponSlot(2));
        Bind(weaponSlotButton3, () => SelectWeaponSlot(3));
        Bind(specialWeaponButton1, () => UseAbility(1));
        Bind(specialWeaponButton2, () => UseAbility(2));
        Bind(specialWeaponButton3, () => UseAbility(3));
        Bind(restartButton, RestartLevel);
        _markers[0] = Marker(weaponSlotButton1);
        _markers[1] = Marker(weaponSlotButton2);
        _markers[2] = Marker(weaponSlotButton3);
        ShowSelectedSlot();
    }

    protected override void OnUpdate()
    {
        if (!slotKeys) return;
        if (Input.GetKeyDown(Key.Alpha1)) SelectWeaponSlot(1);
        else if (Input.GetKeyDown(Key.Alpha2)) SelectWeaponSlot(2);
        else if (Input.GetKeyDown(Key.Alpha3)) SelectWeaponSlot(3);
        else
        {
            float wheel = Input.MouseScrollDelta.Y;
            if (wheel != 0f)
            {
                // Up goes to the previous slot, down to the next, wrapping over the three buttons.
                int slot = (int)selectedCategory + (wheel > 0f ? -1 : 1);
                SelectWeaponSlot((slot + SlotCount) % SlotCount + 1);
            }
        }
    }

    private static void Bind(Button? button, Action action)
    {
        if (button.Exists()) button!.OnClick.AddListener(action);
    }

    private static SceneObject? Marker(Button? button) =>
        button.Exists() ? button!.Transform.Find(SelectedMarkerName)?.SceneObject : null;

    /// <summary>Slots 1 to 5 choose Primary, Energy, Explosive, Special, Drone; any other number keeps the choice.</summary>
    public void SelectWeaponSlot(int slot)
    {
        if (slot >= 1 && slot <= 5) selectedCategory = (WeaponCategory)(slot - 1);
        ShowSelectedSlot();
        if (!ControllerLive()) FindPlayerController();
        if (ControllerLive())
        {
            playerController!.SelectWeapon((int)selectedCategory);
            return;
        }
        // Until the machine's control takes commands, the slot goes straight to the machine's weapons.
        var machine = PlayerSpawner.GetLocalPlayerMachine();
        var weapons = machine.Exists() ? machine!.GetComponent<WeaponManager>() : null;
        if (weapons.Exists()) weapons!.SelectCategory(selectedCategory);
    }

    public void UseAbility(int ability)
    {
        if (!ControllerLive()) FindPlayerController();
        if (ControllerLive()) playerController!.UseAbility(ability);
    }

    public void FindPlayerController()
    {
        playerSpawner = ObjectFinder.GetPlayerSpawner();
        TakeController();
    }

    private void TakeController()
    {
        var machine = PlayerSpawner.GetLocalPlayerMachine();
        var found = machine.Exists() ? machine!.GetComponent<IPlayerCommands>() : null;
        if (ReferenceEquals(found, playerController)) return;
        Unsubscribe();
        playerController = found;
        // The machines sit below the display, so the display hands the fire-area press to the controller.
        if (found != null)
        {
            // The display reads the slot keys and the wheel for its markers; the machine must not read them too.
            if (slotKeys && found is Steelborne.Machines.PlayerController control) control.desktopSlotKeys = false;
            _shootHandler ??= OnTouchAction;
            AddTouchActionListener(_shootHandler);
            _subscribed = found;
        }
    }

    private void OnTouchAction(bool pressed)
    {
        if (ControllerLive()) playerController!.SetManualShootIntention(pressed);
    }

    private void Unsubscribe()
    {
        if (_subscribed == null || _shootHandler == null) return;
        RemoveTouchActionListener(_shootHandler);
        _subscribed = null;
    }

    private bool ControllerLive() => playerController is Component c ? c.IsAlive : playerController != null;

    private void ShowSelectedSlot()
    {
        for (int i = 0; i < SlotCount; i++)
        {
            var marker = _markers[i];
            bool on = i == (int)selectedCategory;
            if (marker.Exists() && marker!.ActiveSelf != on) marker.SetActive(on);
        }
    }

    /// <summary>The master reloads the running match scene for the room, behind the loading screen of the room's mode.</summary>
    public void RestartLevel()
    {
        if (!ObjectFinder.GetDirector().Exists()) return;
        var client = RealtimeSystem.ClientOf(Host);
        if (!client.IsMasterClient) return;
        string scene = Host.Scenes.ActiveSceneName;
        int mode = client.CurrentRoom?.CustomProperties.Get(RoomPropertyKeys.Mode).AsByte ?? 0;
        client.LoadLevel(scene);
        Service<IMatchScenes>().LoadScene(scene, mode);
    }
}
