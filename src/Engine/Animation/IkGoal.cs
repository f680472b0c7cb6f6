namespace Steelborne.Engine.Animation;

/// <summary>The hands that inverse kinematics can place.</summary>
public enum IkGoal
{
    LeftHand,
    RightHand,
}
