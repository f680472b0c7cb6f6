namespace Steelborne.Engine.Animation;

/// <summary>Where a layer's playback stands.</summary>
public readonly struct AnimatorStateInfo
{
    public AnimatorStateInfo(int nameHash, float normalizedTime, float length, bool loop)
    {
        NameHash = nameHash;
        NormalizedTime = normalizedTime;
        Length = length;
        Loop = loop;
    }

    public int NameHash { get; }
    /// <summary>Cycles played: 0.5 is half-way through the first cycle, 1.25 a quarter into the second.</summary>
    public float NormalizedTime { get; }
    public float Length { get; }
    public bool Loop { get; }

    public bool IsName(string name) => NameHash == Animator.StringToHash(name);
}
