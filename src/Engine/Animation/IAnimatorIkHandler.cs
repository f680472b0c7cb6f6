namespace Steelborne.Engine.Animation;

/// <summary>A component beside an <see cref="Animator"/> that sets look-at and hand goals in the IK pass each frame.</summary>
public interface IAnimatorIkHandler
{
    void OnAnimatorIk(int layerIndex);
}
