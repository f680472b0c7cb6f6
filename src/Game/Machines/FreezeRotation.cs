using System.Numerics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Machines;

/// <summary>
/// Keeps its object turned only about the vertical axis, following the yaw of the machine's named reference part:
/// markers and rings on a machine point where it faces without tilting with its body.
/// </summary>
public class FreezeRotation : Component
{
    /// <summary>The part followed: the machine model, which carries the body's turn.</summary>
    public const string ReferencePartName = "Model";

    [NonSetting] public Quaternion frozenRotation = Quaternion.Identity;
    [NonSetting] public Transform? reference;
    [NonSetting] public Transform? cachedTransform;

    protected override void OnEnable()
    {
        var found = FindPart(Transform.Root, ReferencePartName);
        if (found != null) reference = found;
        if (reference.Exists()) frozenRotation = reference!.Rotation;
        cachedTransform = Transform;
    }

    protected override void OnLateUpdate()
    {
        if (!reference.Exists() || cachedTransform == null) return;
        var r = reference!.Rotation;
        frozenRotation = new Quaternion(0f, r.Y, 0f, r.W);
        if (frozenRotation.LengthSquared() > 1e-12f) cachedTransform.Rotation = Quaternion.Normalize(frozenRotation);
    }

    // Depth first in hierarchy order; inactive parts count too.
    private static Transform? FindPart(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var hit = FindPart(t.GetChild(i), name);
            if (hit != null) return hit;
        }
        return null;
    }
}
