using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Presentation;

/// <summary>
/// The camera of the menu scene's armory bay: jumps to the armory view point when the armory opens, then glides
/// to the view each armory page asks for, easing out so a page change reads as one smooth move.
/// </summary>
public class CameraMenu : Component
{
    public Transform? armoryViewPoint;
    /// <summary>Seconds for a move to cover about 95% of its way.</summary>
    public float moveTime = 0.6f;
    [NonSetting] public bool armoryView;
    [NonSetting] public Vector3 goalPosition;
    [NonSetting] public Quaternion goalRotation = Quaternion.Identity;

    /// <summary>On: jump to the armory view point. Off: stop following the armory's views.</summary>
    public void SetArmoryView(bool on)
    {
        armoryView = on;
        if (!on || !armoryViewPoint.Exists()) return;
        goalPosition = armoryViewPoint!.Position;
        goalRotation = armoryViewPoint.Rotation;
        Transform.SetPositionAndRotation(goalPosition, goalRotation);
    }

    /// <summary>Where the camera glides to next; a jump places it there at once.</summary>
    public void MoveTo(Vector3 position, Quaternion rotation, bool jump = false)
    {
        goalPosition = position;
        goalRotation = rotation;
        if (jump) Transform.SetPositionAndRotation(position, rotation);
    }

    /// <summary>The share of the remaining way covered in a frame of <paramref name="seconds"/>, the same at any frame rate.</summary>
    public static float EaseStep(float seconds, float moveTime) =>
        moveTime <= 0f ? 1f : 1f - MathF.Exp(-3f * MathF.Max(0f, seconds) / moveTime);

    protected override void OnUpdate()
    {
        if (!armoryView) return;
        float k = EaseStep(Host.Clock.DeltaTime, moveTime);
        var t = Transform;
        t.SetPositionAndRotation(Vector3.Lerp(t.Position, goalPosition, k), Quat.Slerp(t.Rotation, goalRotation, k));
    }
}
