using Steelborne.Engine.Animation;
using Steelborne.Engine.Scenes;

namespace Steelborne.Presentation.Rigs;

/// <summary>One leg of a walker: the hip joint and the knee joint (each hangs its bone along local -y).</summary>
[Serializable]
public sealed class RigLeg
{
    public Transform? hip;
    public Transform? knee;
    /// <summary>Offset in the gait cycle (0.5 for the opposite leg of a pair).</summary>
    public float phaseOffset;
    /// <summary>Legs that point sideways (spider platforms) swing about their own axis.</summary>
    public bool sideways;
}
