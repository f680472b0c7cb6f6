using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Animation;

/// <summary>Turns an <see cref="Animator"/>'s parameters, states and goals into a pose of a model's parts.</summary>
public abstract class ProceduralRig : Component
{
    /// <summary>Called by the animator on the same object after its IK pass, once per frame.</summary>
    protected internal abstract void ApplyPose(Animator animator, float deltaTime);
}
