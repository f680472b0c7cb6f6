namespace Steelborne.Engine.Animation;

/// <summary>A layer: its weight, its states and which state plays.</summary>
[Serializable]
public sealed class AnimatorLayer
{
    public string name = "Base";
    public float weight = 1f;
    public List<AnimatorState> states = new();
    /// <summary>Index of the state played when the animator starts.</summary>
    public int defaultState;
}
