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

    private string? _hashedName;
    private int _hash;

    /// <summary>The name's hash, worked out again only when the name changes: state look-ups run every frame.</summary>
    internal int NameHash
    {
        get
        {
            if (!ReferenceEquals(_hashedName, name))
            {
                _hash = Animator.StringToHash(name);
                _hashedName = name;
            }
            return _hash;
        }
    }
}
