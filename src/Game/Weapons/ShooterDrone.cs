/*
 * Turns a fire command into a networked drone launch with its flash, sound, animation and
 * ammunition cost. Initialise finds the muzzle, flash and light among the children by object name,
 * and the later calls rely on those references. Fire goes through a chain of checks, ends silently
 * at the first that fails, and only past them spawns the unit and calls PlayShotEffects.
 */
using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Animation;
using Steelborne.Engine.Audio;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>A barrel that launches drone units over the network, on the controlling client, within a live-drone cap.</summary>
public class ShooterDrone : Shooter
{
    public int fireAnimationValue;

    /// <summary>
    /// Overwritten in Fire with the owner's live drone count, so it is a snapshot and not a running
    /// total.
    /// </summary>
    [NonSetting] public int launchCount;
    [NonSetting] public float lastLaunchTime;

    protected AudioSource? audioSource;
    protected SceneObject? muzzleFlash;
    protected Transform? muzzle;
    protected Light? light;

    public override void Initialise()
    {
        base.Initialise();
        audioSource = GetComponent<AudioSource>();
        // Inactive children are searched too, and where several share a name the last one found
        // wins.
        foreach (var t in GetComponentsInChildren<Transform>(true))
        {
            string name = t.SceneObject.Name;
            if (name == ShooterBullet.MuzzleFlashMarker) muzzleFlash = t.SceneObject;
            if (name == ShooterBullet.MuzzleMarker) muzzle = t;
            var l = t.SceneObject.GetComponent<Light>();
            if (l != null && name == "light") light = l;
        }
        animator = GetComponentInChildren<Animator>(true);
        clipLeft = clipCapacity;
        if (animator != null)
        {
            animator.SetFloat(speedFloatHash, fireRate / 60f);
            animator.SetInteger(fireIntHash, fireAnimationValue);
        }
        if (light != null) light.Enabled = false;
        muzzleFlash?.SetActive(false);
        projectileSpeed = ShooterBullet.ProjectileSpeedOf(bulletTemplate);
        // A fireRate of 90 gives 3 before the cap applies; anything under 30 is raised to 1.
        spreadCounterCap = Math.Clamp(fireRate / 30, 1, GlobalConstants.RateStepCap);
    }

    public override void OnShooterEnabled()
    {
        base.OnShooterEnabled();
        BindOwner();
        triggerHeld = false;
    }

    public override void OnShooterDisabled()
    {
        muzzleFlash?.SetActive(false);
        if (light != null) light.Enabled = false;
    }

    /// <summary>
    /// The drone leaves from the muzzle, or from this object when there is none; the rotation and
    /// position passed in play no part.
    /// </summary>
    public override void Fire(Quaternion rotation, Vector3 position)
    {
        if (!SceneObject.ActiveInHierarchy || !isMine) return;
        if (weaponManager != null && !weaponManager.UpdateCanShoot()) return;
        if (networkAgent is not Component c || !c.IsAlive || bulletTemplate == null) return;
        int owner = networkAgent.GetPlayerId();
        launchCount = Host.Services.Find<Steelborne.Domain.IDroneCount>()?.CountLiveDrones(owner) ?? 0;
        int cap = owner == GlobalConstants.ComputerOwnerId ? GlobalConstants.MaxLiveDronesComputer : GlobalConstants.MaxLiveDrones;
        if (launchCount > cap) return;
        float now = Host.Clock.Time;
        // A call too soon after the last launch is dropped, not queued. The time is stamped only
        // past this check, so refused calls do not lengthen the wait.
        if (now - lastLaunchTime < GlobalConstants.DroneLaunchInterval) return;
        lastLaunchTime = now;
        var at = muzzle.Exists() ? muzzle! : Transform;
        networkAgent.SpawnChildUnit(bulletTemplate.Name, false, at.Position, at.Rotation);
        PlayShotEffects(1);
        // A clipCapacity of 0 means the clip is not counted; the active slot pays its ammunition
        // either way.
        if (clipCapacity != 0) clipLeft--;
        weaponManager?.AddAmmoToActiveSlot(-ammoPerShot);
        if (animator != null)
        {
            animator.SetInteger(fireIntHash, fireAnimationValue);
            animator.SetTrigger(fireTriggerHash);
        }
    }

    public override void PlayShotEffects(int count)
    {
        if (muzzleFlash != null)
        {
            // Switching off first restarts a flash still showing from the previous shot.
            muzzleFlash.SetActive(false);
            muzzleFlash.SetActive(true);
        }
        if (audioSource != null && (environment?.EffectsAudible ?? true)) audioSource.Play();
    }
}
