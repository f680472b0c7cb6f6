using System.Collections;
using System.Numerics;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Machines;

namespace Steelborne.Weapons;

/// <summary>
/// The drone special: on the controlling client it launches one or more drones over the network, 0.5 s and one
/// unit along the world z axis apart, while the owner's live units stay within the limit (2, or 4 when extended).
/// A launch refused at the limit or without a charge fires nothing and costs no cooldown.
/// </summary>
public class ShooterSpecialDrone : ShooterSpecial
{
    public const string LightName = "light";
    public const string LaunchPointName = "launchPoint";

    public SceneObject[] droneTemplates = [];
    public SceneObject? droneTemplate;
    public int dronesPerActivation = 1;
    public bool extendedDroneLimit;
    public bool spawnAsProtector = true;
    public Transform? launchPoint;

    [NonSetting] public int storedDroneIndex;
    [NonSetting] public int launchedCount;
    [NonSetting] public Light? light;

    public override void OnAwake()
    {
        base.OnAwake();
        storedDroneIndex = Host.Services.Find<IStoredAbilityChoices>()?.StoredDroneIndex ?? GlobalConstants.DefaultDroneId;
        // A stored index from an older or edited profile may lie outside the list: the first drone stands in.
        if (droneTemplate == null && droneTemplates.Length > 0)
            droneTemplate = droneTemplates[(uint)storedDroneIndex < (uint)droneTemplates.Length ? storedDroneIndex : 0];
    }

    public override void Init()
    {
        base.Init();
        foreach (var t in GetComponentsInChildren<Transform>(true))
        {
            string name = t.SceneObject.Name;
            if (name == LightName) light = t.SceneObject.GetComponent<Light>();
            if (name == LaunchPointName) launchPoint = t;
        }
        if (light != null) light.Enabled = false;
        if (dronesPerActivation < 1) dronesPerActivation = 1;
    }

    protected override bool CountsCharges => ammoLimit < GlobalConstants.UnlimitedAmmo;

    /// <summary>The live-unit limit of this special: 2, or 4 when extended.</summary>
    public int Limit => extendedDroneLimit ? GlobalConstants.AbilityDroneCapVariant : GlobalConstants.AbilityDroneCap;

    /// <summary>The stored limit; the menu writes it, and until it has, the built-in limit holds.</summary>
    public int StoredLimit => extendedDroneLimit
        ? Preferences.GetInt(GlobalConstants.DroneCapVariantKey, GlobalConstants.AbilityDroneCapVariant)
        : Preferences.GetInt(GlobalConstants.DroneCapKey, GlobalConstants.AbilityDroneCap);

    public override bool IsAvailable => base.IsAvailable && LaunchRefusal() == Refusal.None;

    private enum Refusal { None, AtLimit, AtStoredLimit }

    private Refusal LaunchRefusal()
    {
        if (networkAgent is not Component c || !c.IsAlive) return Refusal.None;
        int count = SearchableCharacter.CountInTeam(networkAgent.GetPlayerId(), false);
        if (count > Limit || SearchableCharacter.GetCount() >= GlobalConstants.MaxCharactersForDrones) return Refusal.AtLimit;
        if (StoredLimit < count) return Refusal.AtStoredLimit;
        return Refusal.None;
    }

    /// <summary>
    /// Fires only on the controlling client, with a charge and below the limits; a refusal flashes the button
    /// (except at the stored limit) and neither counts as fired nor starts the cooldown.
    /// </summary>
    public override bool Activate(int argument)
    {
        if (cooldownRunning) return Refuse();
        if (!SceneObject.ActiveInHierarchy || networkAgent is not Component c || !c.IsAlive || !IsMine()) return false;
        if (!HasCharge) return Refuse();
        var refusal = LaunchRefusal();
        if (refusal == Refusal.AtLimit) return Refuse();
        if (refusal == Refusal.AtStoredLimit || droneTemplate == null) return false;
        StartRoutine(LaunchRoutine());
        StartCooldown();
        return true;
    }

    private IEnumerator LaunchRoutine()
    {
        launchedCount = 0;
        while (launchedCount < dronesPerActivation)
        {
            if (launchedCount > 0)
            {
                // The first launch was checked by the activation; later ones stop at the limits or out of charges.
                var refusal = LaunchRefusal();
                if (refusal == Refusal.AtLimit) { button?.Flash(); yield break; }
                if (refusal == Refusal.AtStoredLimit || !HasCharge) yield break;
            }
            var at = launchPoint.Exists() ? launchPoint! : Transform;
            var position = at.Position + new Vector3(0f, 0f, launchedCount);
            networkAgent!.SpawnChildUnit(droneTemplate!.Name, spawnAsProtector, position, at.Rotation);
            if (CountsCharges && IsMine())
            {
                ammo -= 1;
                UpdateButtonAmmo();
            }
            launchedCount++;
            yield return Engine.Routines.Wait.Seconds(GlobalConstants.AbilityDroneInterval);
        }
    }
}
