using Steelborne.Engine.Animation;
using System.Numerics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Presentation.Rigs;

/// <summary>Rest placement of a rig joint, taken once so poses never drift.</summary>
internal struct RestPose
{
    public Transform? Joint;
    public Vector3 Position;
    public Quaternion Rotation;

    public static RestPose Of(Transform? t) =>
        t == null ? default : new RestPose { Joint = t, Position = t.LocalPosition, Rotation = t.LocalRotation };

    public readonly bool Valid => Joint != null && Joint.SceneObject.IsAlive;
}
