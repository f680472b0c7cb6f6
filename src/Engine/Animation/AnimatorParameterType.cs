namespace Steelborne.Engine.Animation;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    /// <summary>A bool that stays set until a state or rig consumes it (or it is reset).</summary>
    Trigger,
}
