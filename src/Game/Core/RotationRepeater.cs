using Steelborne.Engine.Scenes;

namespace Steelborne.Core;

/// <summary>Keeps this object's world rotation equal to the target's, every frame.</summary>
public sealed class RotationRepeater : Component
{
    public Transform? target;

    private Transform? own;

    protected override void OnCreate() => own = Transform;

    protected override void OnUpdate()
    {
        if (!target.Exists() || own == null) return;
        own.Rotation = target.Rotation;
    }
}
