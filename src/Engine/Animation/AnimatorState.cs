namespace Steelborne.Engine.Animation;

/// <summary>A named state of a layer: a clip the rigs know by name, its length and whether it loops.</summary>
[Serializable]
public sealed class AnimatorState
{
    public string name = "Idle";
    public float length = 1f;
    public bool loop = true;
    /// <summary>Playback speed of the state, multiplied by the animator's speed.</summary>
    public float speed = 1f;
}
