/*
 * Holds the animator names the rigs look up and computes integer hashes for parameters and the
 * melee state once, when the type initialises, so per-frame reads need no string hashing.
 */
using Steelborne.Engine.Animation;
namespace Steelborne.Presentation.Rigs;

/// <summary>The parameter, state and layer names the procedural rigs read.</summary>
public static class RigParameters
{
    public const string Speed = "speed";
    public const string Sideways = "sideways";
    public const string Forward = "forward";
    public const string AttackIndex = "attackIndex";
    public const string Attack = "attack";
    /// <summary>
    /// Taken as a one-shot with ConsumeTrigger, while firing is a lasting integer.
    /// </summary>
    public const string Fire = "fire";
    /// <summary>Integer: not 0 while a weapon keeps firing.</summary>
    public const string Firing = "firing";
    public const string Deployed = "deployed";
    public const string Variant = "variant";
    public const string MeleeState = "Melee";
    /// <summary>
    /// Same text as MeleeState but looked up separately: the layer by name through GetLayerIndex,
    /// the state by hash.
    /// </summary>
    public const string MeleeLayer = "Melee";
    public const string WalkState = "Walk";
    public const string IdleState = "Idle";

    /// <summary>
    /// Each hash is computed from its constant, so a renamed animator parameter needs only its
    /// string changed above.
    /// </summary>
    public static readonly int SpeedHash = Animator.StringToHash(Speed);
    public static readonly int SidewaysHash = Animator.StringToHash(Sideways);
    public static readonly int ForwardHash = Animator.StringToHash(Forward);
    public static readonly int AttackIndexHash = Animator.StringToHash(AttackIndex);
    public static readonly int AttackHash = Animator.StringToHash(Attack);
    public static readonly int FireHash = Animator.StringToHash(Fire);
    public static readonly int FiringHash = Animator.StringToHash(Firing);
    public static readonly int DeployedHash = Animator.StringToHash(Deployed);
    public static readonly int MeleeStateHash = Animator.StringToHash(MeleeState);
}
