using System.Numerics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Timing;

namespace Steelborne.Shell;

/// <summary>Spins its rectangle about its own z axis in scaled time.</summary>
public sealed class LoadingAnimator : Component
{
    public float spinSpeed = 180f;

    private Transform? _rect;

    protected override void OnCreate() => _rect = Transform;

    protected override void OnUpdate()
    {
        if (_rect == null) return;
        _rect.Rotate(new Vector3(0f, 0f, spinSpeed * GameClock.Current.DeltaTime));
    }
}
