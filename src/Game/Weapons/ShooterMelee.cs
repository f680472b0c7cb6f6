using Steelborne.Engine.Audio;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>A melee weapon template of the melee special: a bullet shooter that never counts as slow-firing.</summary>
public class ShooterMelee : ShooterBullet
{
    public SceneObject? meleeModel;
    public int attackAnimationId;
    public float attackTime = 1f;
    public float strikeTime = 0.5f;
    public float meleeCooldown = 3f;
    public AudioClip? swingClip;

    /// <summary>Fires on every client from the replicated firing state, never sends shots, gets no start delay.</summary>
    protected override void OnStart() => lowFireRate = false;
}
