using Steelborne.Domain;
using Steelborne.Engine.Scenes;
using Steelborne.Weapons;

namespace Steelborne.Machines;

/// <summary>
/// The per-machine directory of named parts, set on the machine template, so controllers, stats, weapons and cameras
/// ask it for parts instead of searching the hierarchy. It also lists the machine's special shooters (abilities)
/// and points at its drone formation.
/// </summary>
public class ComponentFinder : Component, IUnitParts
{
    public Transform? ammoRefillEffect;
    public Transform? healEffect;
    public Transform? body;
    public Transform? platform;
    public Transform? playerMarker;
    public Transform? contactCheckerPart;
    public Transform? aiAnchor;
    public Transform? forceFieldPart;
    /// <summary>Read directly by the top-down camera, which tilts its parent.</summary>
    public Transform? topDownCameraAnchor;
    /// <summary>Read directly by the third-person camera.</summary>
    public Transform? thirdPersonCameraAnchor;
    /// <summary>The pivot the player's third-person look turns; read directly.</summary>
    public Transform? controlPivot;
    /// <summary>The formation slots that the machine's protector drones claim.</summary>
    public DroneFormationHelper? droneFormationHelper;

    /// <summary>Every special shooter under the machine, inactive ones included, in hierarchy order.</summary>
    [NonSetting] public List<ShooterSpecial> specialShooters = new();

    [NonSetting] public bool initialised;
    [NonSetting] public Transform? cachedTransform;

    public bool HasForceField => GetForceFieldTransform().Exists();

    public void Init()
    {
        cachedTransform = Transform;
        specialShooters.Clear();
        GetComponentsInChildren(specialShooters, includeInactive: true);
        initialised = true;
    }

    private void EnsureInit()
    {
        if (!initialised) Init();
    }

    public Transform? GetBodyTransform() { EnsureInit(); return body; }
    public Transform? GetPlatformTransform() { EnsureInit(); return platform; }
    public Transform? GetCollisionCheckerTransform() { EnsureInit(); return contactCheckerPart; }
    public Transform? GetHealEffectTransform() { EnsureInit(); return healEffect; }
    public Transform? GetAmmoRefillEffect() { EnsureInit(); return ammoRefillEffect; }
    public Transform? GetLocalPlayerMarker() { EnsureInit(); return playerMarker; }
    public Transform? GetForceFieldTransform() { EnsureInit(); return forceFieldPart; }
    public Transform? GetAiAnchor() { EnsureInit(); return aiAnchor; }
    public DroneFormationHelper? GetDroneFormationHelper() { EnsureInit(); return droneFormationHelper; }
    public List<ShooterSpecial> GetSpecialShooters() { EnsureInit(); return specialShooters; }
}
