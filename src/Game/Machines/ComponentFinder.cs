using Steelborne.Domain;
using Steelborne.Engine.Scenes;

namespace Steelborne.Machines;

/// <summary>
/// The per-machine directory of named parts, set on the machine template, so controllers, stats, weapons and cameras
/// ask it for parts instead of searching the hierarchy. The special-shooter list and the humanoid animation control
/// join it with the abilities and the walker animation.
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

    [NonSetting] public bool initialised;
    [NonSetting] public Transform? cachedTransform;

    public bool HasForceField => GetForceFieldTransform().Exists();

    public void Init()
    {
        cachedTransform = Transform;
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
}
